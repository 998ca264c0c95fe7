/*
 * Checks that a tilted, mirrored sign ends upright after a few steps, with an X scale whose sign
 * depends on its look state.
 */
using System.Numerics;
using Engine.Rendering;
using TarnFramework;
using Xunit;

namespace Game.Tests.Framework;

public class LookAtTests : GameFixture
{
    [Theory]
    [InlineData(LookAt.LookState.LookAt, 2f)]
    [InlineData(LookAt.LookState.LookForward, 2f)]
    [InlineData(LookAt.LookState.LookBack, -2f)]
    public void Facing_the_camera_stands_upright_and_facing_away_shows_the_mirror_image(LookAt.LookState state, float expectedScaleX)
    {
        Add<Camera>("Main Camera").Transform.Position = new Vector3(3f, 1f, -10f);
        var sign = Build<LookAt>(l => l.lookState = state, "Sign");
        sign.Transform.Rotation = 0.7f;
        // Starts mirrored, so the two positive cases must turn X from -2 to 2 while LookBack must
        // keep it at -2; Y and Z must come through unchanged.
        sign.Transform.LocalScale = new Vector3(-2f, 3f, 1f);

        StepSeconds(0.05f); // a few fixed steps

        Assert.Equal(0f, sign.Transform.Rotation, 5);
        Assert.Equal(new Vector3(expectedScaleX, 3f, 1f), sign.Transform.LocalScale);
    }
}
