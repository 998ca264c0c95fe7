/*
 * Compares a crowd culled by several workers with the same crowd culled in one piece. Play runs
 * the same scripted scene twice, each time in a fixture of its own, and returns the draw lines per
 * frame and the log of sprites leaving view. Both must match in content and order, so splitting
 * the work may not show in the result.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class CrewRenderTests
{
    /// <summary>
    /// One crew serves both runs; what differs between them is the threshold set in Play.
    /// </summary>
    private static readonly WorkerCrew s_crew = new(3);

    [Fact]
    public void A_crowd_walked_on_the_crew_draws_and_leaves_view_exactly_as_on_one_thread()
    {
        var alone = Play(s_crew, inOnePiece: true);
        var crew = Play(s_crew, inOnePiece: false);
        // These two checks keep the comparison from passing on an empty scene or an empty log.
        Assert.True(alone.Frames[0].Count > 512);
        Assert.NotEmpty(alone.LeftView);
        Assert.Equal(alone.LeftView, crew.LeftView);
        Assert.Equal(alone.Frames.Count, crew.Frames.Count);
        for (int f = 0; f < alone.Frames.Count; f++) Assert.Equal(alone.Frames[f], crew.Frames[f]);
    }

    /// <summary>
    /// A pooled crowd three levels deep: each member a root with a turned, scaled body sprite and
    /// a shadow, milling about and wandering in and out of view, the pool itself moving; some
    /// members switched off and on, one sprite hidden. Returns every frame's draw list and who
    /// left view when.
    /// </summary>
    private static (List<List<string>> Frames, List<string> LeftView) Play(WorkerCrew crew, bool inOnePiece)
    {
        var fx = new SpriteFixture(orthographicSize: 10f);
        fx.Render.Culler.Crew = crew;
        // A threshold no count can exceed keeps the culler from splitting the work, even though it
        // holds the crew.
        if (inOnePiece) fx.Render.Culler.ParallelFrom = int.MaxValue;
        var log = new List<string>();
        // The log is a static field, so it is set before any entity exists and cleared at the end.
        // Left set, later tests with the same behaviour would write into this list.
        LeftViewLog.Log = log;
        var manager = new Entity("manager");
        var pool = new Entity("pool", manager.Transform);
        var members = new List<Entity>();
        for (int i = 0; i < 700; i++)
        {
            var e = new Entity("m" + i, pool.Transform);
            // Columns run from x = -40 to 38 and rows from y = -9 to 8. Member 45, for example,
            // starts at (-30, -8).
            e.Transform.Position = new Vector3((i % 40) * 2f - 40f, (i / 40) - 9f, 0f); // half of them out of view
            e.AddBehaviour<LeftViewLog>();
            var body = new Entity("m" + i + "/body", e.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            body.Transform.LocalRotation = i % 3 == 0 ? 0.3f : 0f;
            var r = body.AddBehaviour<SpriteRenderer>();
            r.Sprite = fx.Square;
            r.FlipX = i % 5 == 0;
            body.AddBehaviour<LeftViewLog>();
            var shadow = new Entity("m" + i + "/shadow", e.Transform);
            shadow.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
            var s = shadow.AddBehaviour<SpriteRenderer>();
            s.Sprite = fx.Square;
            s.SortingOrder = -1;
            shadow.AddBehaviour<LeftViewLog>();
            members.Add(e);
        }
        members[7].GetBehaviourInChildren<SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 0f);

        var frames = new List<List<string>>();
        for (int frame = 0; frame < 30; frame++)
        {
            for (int i = 0; i < members.Count; i++)
            {
                Transform t = members[i].Transform;
                // Movement depends on the index and frame number alone, with no random numbers, so
                // the two runs get the same input.
                float a = i * 0.37f + frame * 0.2f;
                t.Position += new Vector3(MathF.Cos(a) * 0.6f, MathF.Sin(a * 1.3f) * 0.6f, 0f);
                if (i % 11 == 0) t.Rotation += 0.1f;
            }
            pool.Transform.Position = new Vector3(MathF.Sin(frame * 0.3f) * 2f, 0f, 0f);
            // Toggles every thirteenth member on frames 3, 10, 17 and 24: off, on, off and on
            // again.
            if (frame % 7 == 3) for (int i = 0; i < members.Count; i += 13) members[i].SetActive(!members[i].ActiveSelf);
            // Frame markers make the log compare when a sprite left, not just the order of
            // leaving.
            log.Add("frame " + frame);
            fx.World.Step();

            // The R format writes floats so that they read back unchanged, so even a difference in
            // the last bit between the runs shows up as a different line.
            frames.Add(fx.DrawnLines(d => $"{d.Renderer.Name} {d.Position.X:R} {d.Position.Y:R} {d.Rotation:R} {d.Size.X:R} {d.Size.Y:R} {d.FlipX} {d.Origin.X:R}"));
        }
        LeftViewLog.Log = null;
        return (frames, log);
    }
}
