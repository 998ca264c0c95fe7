using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

/// <summary>A body-less collider made after another was destroyed takes over its kept host: it must behave as a new one.</summary>
[Collection(PhysicsCollection.Name)]
public sealed class ShelvedHostTests
{
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void AColliderOnAKeptHostSitsWhereItsEntityPutsItAndMeetsWhatANewOneWould(bool firstTrigger, bool trigger, bool box)
    {
        var rt = NewRuntime();
        var first = Circle("first", Vector2.Zero, 0.5f, null, trigger: firstTrigger);
        first.Log(new List<string>());
        rt.Steps(2);
        // A collected pickup is switched off before it is destroyed: its host leaves the world switched off.
        if (firstTrigger) first.SetActive(false);
        rt.Destroy(first);
        rt.Steps(1);
        Assert.Equal(1, Engine.Physics.Physics.World.ShelvedHosts);

        // Turned, with an offset: the shape's place depends on the host's whole pose.
        rt.BeginConstruction();
        var e = new Entity("second");
        e.Transform.Position2 = new Vector2(5f, 3f);
        e.Transform.Rotation = 0.7f;
        Collider c = box ? e.AddBehaviour<BoxCollider>() : e.AddBehaviour<CircleCollider>();
        if (c is BoxCollider b) b.Size = new Vector2(1f, 1f);
        else ((CircleCollider)c).Radius = 0.5f;
        c.Offset = new Vector2(0.6f, 0f);
        c.IsTrigger = trigger;
        rt.EndConstruction();
        // Only a circle of the same kind (trigger hosts move, solid ones are fixed) takes the kept host.
        Assert.Equal(box || firstTrigger != trigger ? 1 : 0, Engine.Physics.Physics.World.ShelvedHosts);
        Vector3 at3 = e.Transform.TransformPoint(new Vector3(0.6f, 0f, 0f));
        var at = new Vector2(at3.X, at3.Y);

        var log = new List<string>();
        Vector2 start = at + new Vector2(0.3f, 0f);
        var visitor = Circle("visitor", start, 0.3f, BodyType.Dynamic);
        visitor.Log(log);
        e.Log(log);
        rt.Steps(3);

        var found = new List<Collider>();
        Engine.Physics.Physics.OverlapCircle(at, 0.05f, Layers.Everything, found);
        Assert.Contains(c, found);
        Engine.Physics.Physics.OverlapCircle(Vector2.Zero, 0.4f, Layers.Everything, found);
        Assert.Empty(found);
        Assert.Equal(new Vector2(5f, 3f), e.Transform.Position2);
        if (trigger)
        {
            // A trigger is entered and pushes nothing.
            Assert.Equal("second enter visitor | visitor enter second", ContactLog.Sorted(log));
            Assert.Equal(at.X + 0.3f, visitor.Transform.Position2.X, 3);
        }
        else
        {
            // A solid shape stays put and shoves the visitor off.
            Assert.Empty(log);
            Assert.True(Vector2.Distance(start, visitor.Transform.Position2) > 0.1f, "the visitor should have been pushed");
        }
    }
}
