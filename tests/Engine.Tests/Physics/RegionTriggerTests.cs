/*
 * Checks which enters and exits a RegionTrigger and the colliders inside it hear as things move,
 * switch off, change layer or are destroyed. Each test makes a new runtime, places regions and
 * shapes that write to one shared log, steps the runtime, then compares the log and OverlapCount
 * with what the geometry demands. The log is cleared between phases, so each comparison covers
 * only the steps since the last clear. It is mostly compared sorted, because the order of lines
 * within a step is not part of the contract. Mill replaces hand-picked cases with a seeded random
 * crowd and returns a transcript per region, so two ways of searching can be compared.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

[Collection(PhysicsCollection.Name)]
public sealed class RegionTriggerTests
{
    /// <summary>
    /// Layer numbers. Tests that need a pair of layers not to meet switch it off themselves, after
    /// NewRuntime.
    /// </summary>
    private const int Enemy = 2, Area = 6, Ground = 7;

    private static RegionTrigger Region(List<string> log, Vector2 size)
    {
        var e = new Entity("area") { Layer = Area, Tag = "Area" };
        var r = e.AddBehaviour<RegionTrigger>();
        r.Size = size;
        // The region's entity logs too, so an overlap with a logged collider gives two lines, one
        // from each side. Colliders left without a log give only the region's line.
        e.Log(log);
        return r;
    }

    /// <summary>Regions "left" at the origin and "right" at (<paramref name="rightX"/>, 0), both 4 by 4.</summary>
    private static (RegionTrigger Left, RegionTrigger Right) TwoRegions(List<string> log, float rightX)
    {
        RegionTrigger left = Region(log, new Vector2(4f, 4f));
        // The log is already attached here, yet tests expect lines such as "left enter a", so a
        // listener has to read its entity's name when it writes, not when it is attached.
        left.Entity.Name = "left";
        RegionTrigger right = Region(log, new Vector2(4f, 4f));
        right.Entity.Name = "right";
        right.Transform.Position2 = new Vector2(rightX, 0f);
        return (left, right);
    }

    [Fact]
    public void AShapeEntersOnFirstOverlapAndLeavesOnlyWhenNoPartOverlaps()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        Region(log, new Vector2(4f, 4f));
        // The circle reaches x = -2.5, half a unit short of the region, so the first step may
        // report only the chunk.
        var walker = Circle("walker", new Vector2(-3f, 0f), 0.5f, BodyType.Kinematic, Enemy);
        walker.Log(log);
        // A trigger without a body, covering x -1 to 1 and y 0 to 2, wholly inside the region's -2
        // to 2. It must be noticed although neither side moves.
        var chunk = Box("chunk", new Vector2(0f, 1f), new Vector2(2f, 2f), null, Ground, trigger: true);
        chunk.Log(log);

        rt.Steps(1);
        Assert.Equal("area enter chunk | chunk enter area", ContactLog.Sorted(log));
        log.Clear();

        // The region's edge is at x = -2: the circle's edge reaches it at x = -2.5.
        (float x, string? news)[] path = { (-2.6f, null), (-2.45f, "enter"), (-1.5f, null), (-2.4f, null), (-2.49f, null), (-2.52f, "exit") };
        // With radius 0.5, x = -2.45 puts the circle's edge at -1.95, just inside. At -2.4 and
        // -2.49 its centre is outside but its edge still overlaps, so nothing may be told; at
        // -2.52 the edge is at -2.02 and the exit is due.
        foreach (var (x, news) in path)
        {
            walker.Transform.Position2 = new Vector2(x, 0f);
            rt.Steps(1);
            // A null entry demands an empty log, so a repeated enter while the walker stays inside
            // fails as surely as a missing one.
            Assert.Equal(news == null ? "" : $"area {news} walker | walker {news} area", ContactLog.Sorted(log));
            log.Clear();
        }

        // Moving the region off the chunk ends it the same way.
        Runtime.Current.FindWithTag("Area")!.Transform.Position2 = new Vector2(0f, 4.05f); // edge at y = 2.05, chunk top at 2
        rt.Steps(1);
        Assert.Equal("area exit chunk | chunk exit area", ContactLog.Sorted(log));
    }

    [Fact]
    public void OnlyLayersTheRegionMeetsCountAndTheMatrixChangeTakesEffectAtTheNextStep()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        Engine.Physics.Physics.IgnoreLayerCollision(Area, Enemy);
        Region(log, new Vector2(4f, 4f));
        Circle("walker", Vector2.Zero, 0.5f, BodyType.Dynamic, Enemy).Log(log);
        // The walker sits at the region's centre throughout, so only the layer matrix can keep the
        // log empty.
        rt.Steps(2);
        Assert.Empty(log);
        // The test moves nothing after this: the region has to pick up a pair that was already
        // overlapping when the layers began to meet.
        Engine.Physics.Physics.SetLayerCollision(Area, Enemy, true);
        rt.Steps(1);
        Assert.Equal("area enter walker | walker enter area", ContactLog.Sorted(log));
    }

    public static TheoryData<string> Leavings => new() { "deactivate", "destroy", "disable collider" };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void ALeavingColliderIsHeardOnlyByTheRegionAndASwitchedOffRegionTellsEveryoneInside(string how)
    {
        var rt = NewRuntime();
        var log = new List<string>();
        RegionTrigger region = Region(log, new Vector2(4f, 4f));
        var a = Circle("a", Vector2.Zero, 0.5f, BodyType.Dynamic, Enemy);
        a.Log(log);
        // Placed 1 unit from a, with radii adding up to 0.8, so the two circles never touch at the
        // start and the log holds region events only. This one has no body, so the later exit is
        // checked for a body-less collider.
        var b = Circle("b", new Vector2(1f, 0f), 0.3f, null, Enemy);
        b.Log(log);
        rt.Steps(1);
        Assert.Equal(2, region.OverlapCount);
        log.Clear();

        // Each way takes a's collider out of the world while its entity still lies inside the
        // region, so the exit cannot come from movement.
        switch (how)
        {
            case "deactivate": a.SetActive(false); break;
            case "destroy": a.Destroy(); break;
            default: a.GetBehaviour<CircleCollider>()!.Enabled = false; break;
        }
        rt.Steps(2); // a destroy is carried out at the end of the frame

        // Compared unsorted and whole: a line "a exit area" would fail, since a collider that has
        // gone is not told.
        Assert.Equal(new[] { "area exit a" }, log);
        log.Clear();

        // Now the roles are reversed: the region is the one that goes, so b hears the exit and the
        // region does not. Its count must still drop to zero.
        region.Enabled = false;
        rt.Steps(1);
        Assert.Equal(new[] { "b exit area" }, log);
        Assert.Equal(0, region.OverlapCount);
    }

    public static TheoryData<string> FilterChanges => new() { "disable collider", "change layer" };

    [Theory]
    [MemberData(nameof(FilterChanges))]
    public void AColliderInsideTwoRegionsThatStopsMeetingThemLeavesBoth(string how)
    {
        var rt = NewRuntime();
        var log = new List<string>();
        // Makes Ground a layer the regions do not meet, which is what turns the later layer change
        // into a departure.
        Engine.Physics.Physics.IgnoreLayerCollision(Area, Ground);
        // The left region covers x -2 to 2 and the right -1 to 3, so a, spanning 0.2 to 0.8, is
        // well inside both.
        var (left, right) = TwoRegions(log, 1f);
        var a = Circle("a", new Vector2(0.5f, 0f), 0.3f, BodyType.Dynamic, Enemy);
        a.Log(log);
        rt.Steps(3); // it stays inside both: later steps find it by its broadphase slot
        Assert.Equal("a enter left | a enter right | left enter a | right enter a", ContactLog.Sorted(log));
        log.Clear();

        if (how == "change layer") a.Layer = Ground;
        else a.GetBehaviour<CircleCollider>()!.Enabled = false;
        rt.Steps(1);

        // After a layer change the collider is still live and hears its own two exits; a disabled
        // one is silent and only the regions speak.
        string heard = how == "change layer" ? "a exit left | a exit right | left exit a | right exit a" : "left exit a | right exit a";
        Assert.Equal(heard, ContactLog.Sorted(log));
        Assert.Equal(0, left.OverlapCount + right.OverlapCount);
    }

    [Fact]
    public void OverlappingRegionsEachTellTheirOwnEntersAndExits()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        // The left region covers x -2 to 2 and the right 1 to 5. A walker at x = 1.5 spans 1.2 to
        // 1.8 and fits in the shared strip; at x = 3 it spans 2.7 to 3.3, clear of the left one.
        var (left, right) = TwoRegions(log, 3f);
        var walkers = new List<Entity>();
        // The walkers get no log, so each event is a single line from a region. Being kinematic,
        // they are not pushed apart although neighbours 0.5 apart overlap.
        for (int i = 0; i < 3; i++) walkers.Add(Circle("w" + i, new Vector2(-10f, i), 0.3f, BodyType.Kinematic, Enemy));
        string[] expected =
        {
            "", // x = -10: in neither
            "left enter w0 | left enter w1 | left enter w2", // x = 0: in the left only
            "right enter w0 | right enter w1 | right enter w2", // x = 1.5: in both
            "left exit w0 | left exit w1 | left exit w2", // x = 3: in the right only
            "right exit w0 | right exit w1 | right exit w2", // x = 10: in neither
            "left enter w0 | left enter w1 | left enter w2 | right enter w0 | right enter w1 | right enter w2", // back to 1.5
        };
        float[] xs = { -10f, 0f, 1.5f, 3f, 10f, 1.5f };
        for (int step = 0; step < xs.Length; step++)
        {
            // All walkers cross together, so several enters or exits fall into one step and none
            // may be lost. The last jump, from 10 to 1.5, enters both regions at once.
            for (int i = 0; i < walkers.Count; i++) walkers[i].Transform.Position2 = new Vector2(xs[step], i * 0.5f);
            rt.Steps(1);
            Assert.Equal(expected[step], ContactLog.Sorted(log));
            log.Clear();
        }
        Assert.Equal(3, left.OverlapCount);
        Assert.Equal(3, right.OverlapCount);
    }

    [Fact]
    public void CollidersSwitchedOffAndOnBetweenStepsStayInsideEvenWhenTheirBroadphaseSlotsSwap()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        RegionTrigger region = Region(log, new Vector2(6f, 6f));
        var a = Circle("a", new Vector2(-1f, 0f), 0.4f, BodyType.Dynamic, Enemy);
        var b = Circle("b", new Vector2(1f, 0f), 0.4f, BodyType.Dynamic, Enemy);
        var c = Circle("c", new Vector2(0f, 1.5f), 0.4f, BodyType.Dynamic, Enemy);
        foreach (var e in new[] { a, b, c }) e.Log(log);
        rt.Steps(1);
        Assert.Equal(3, region.OverlapCount);
        log.Clear();

        // Freed slots are handed out last-freed first: a comes back on b's slot and b on a's.
        static int Slot(Entity e) => e.GetBehaviour<CircleCollider>()!.m_fixture!.Proxies[0].ProxyId;
        // Remembered before the switching, to prove below that the slots really were exchanged.
        int slotOfB = Slot(b);
        // The order matters. Freeing a's slot and then b's leaves b's on top, so a, switched on
        // first, takes it and b gets a's. All four calls fall between two steps, so the region
        // sees only the end state.
        a.SetActive(false);
        b.SetActive(false);
        a.SetActive(true);
        b.SetActive(true);
        rt.Steps(2);
        // Guards the setup: without the swap, the empty log below would not show that members are
        // told apart by more than their slot number.
        Assert.Equal(slotOfB, Slot(a));
        Assert.Empty(log);
        Assert.Equal(3, region.OverlapCount);

        // Moving just one of the swapped pair shows whether the region still ties each slot to the
        // right collider: a mix-up would name b or miss the exit.
        a.Transform.Position2 = new Vector2(-10f, 0f);
        rt.Steps(1);
        Assert.Equal("a exit area | area exit a", ContactLog.Sorted(log));
        log.Clear();
        b.Transform.Position2 = new Vector2(10f, 0f);
        c.Transform.Position2 = new Vector2(0f, 10f);
        rt.Steps(1);
        Assert.Equal("area exit b | area exit c | b exit area | c exit area", ContactLog.Sorted(log));
        Assert.Equal(0, region.OverlapCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollidersHeldByTwoRegionsComeBackIntoTheSecondAfterLeavingItOneByOne(bool lastFirst)
    {
        // The second region keeps its members aside while the first holds them. Once the first let
        // them go, a member moved up the second's list as another leaves must not stay kept aside
        // too. Which member moves up depends on the list's order: leaving first to last, or last to
        // first, one of the two moves one up.
        var rt = NewRuntime();
        var log = new List<string>();
        var (left, right) = TwoRegions(log, 3f);
        var w = new List<Entity>();
        for (int i = 0; i < 3; i++) w.Add(Circle("w" + i, new Vector2(1.5f, i * 0.5f), 0.3f, BodyType.Kinematic, Enemy));
        rt.Steps(1);
        // From x = 1.5 to 3.5: past the left region's edge at 2, still inside the right one, which
        // covers 1 to 5.
        foreach (var e in w) e.Transform.Position2 += new Vector2(2f, 0f); // out of the left only
        rt.Steps(1);
        Assert.Equal(0, left.OverlapCount);
        // Reversed before the homes are stored, so homes[i] belongs to w[i] in both cases.
        if (lastFirst) w.Reverse();
        var homes = new List<Vector2>();
        foreach (var e in w)
        {
            // The home is the place inside the right region only, so coming back can bring just
            // one enter.
            homes.Add(e.Transform.Position2);
            e.Transform.Position2 = new Vector2(20f, 0f);
            rt.Steps(1);
        }
        Assert.Equal(0, right.OverlapCount);
        log.Clear();
        for (int i = 0; i < w.Count; i++)
        {
            w[i].Transform.Position2 = homes[i];
            rt.Steps(1);
            // One return per step with an exact match: a member wrongly taken as already held
            // would give an empty log here.
            Assert.Equal(new[] { $"right enter {w[i].Name}" }, log);
            log.Clear();
        }
        Assert.Equal(3, right.OverlapCount);
    }

    /// <summary>
    /// A crowd milling in and out of a region that moves (and jumps now and then) while members are
    /// switched off and on, destroyed, made anew, moved to a layer the region does not meet and
    /// back: a region that looks only at what changed since the last step hears, step by step,
    /// what one that looks at everything hears. Alone in its world, and beside the other one.
    /// </summary>
    [Fact]
    public void LookingOnlyAtWhatChangedHearsWhatLookingEverywhereHears()
    {
        // Separate runs stay comparable because Mill makes a new runtime and reseeds its random
        // numbers each time.
        List<string> everywhere = Mill(new[] { true })[0];
        List<string> changes = Mill(new[] { false })[0];
        // Makes sure the transcript has departures in it, as two uneventful ones would agree
        // trivially.
        Assert.Contains(everywhere, l => l.Contains("exit", StringComparison.Ordinal));
        Assert.Equal(everywhere, changes);

        // Both regions now share one world and lie exactly on each other. Matching the solo
        // transcript also means that neither reports the other.
        List<string>[] side = Mill(new[] { false, true });
        Assert.Equal(everywhere, side[0]);
        Assert.Equal(everywhere, side[1]);
    }

    /// <summary>
    /// The layer the regions ignore; crowd members are moved to it and back.
    /// </summary>
    private const int Elsewhere = 8;

    /// <summary>What each region heard, one line per step (sorted, with its count inside).</summary>
    private static List<string>[] Mill(bool[] looksEverywhere)
    {
        var rt = NewRuntime();
        Engine.Physics.Physics.IgnoreLayerCollision(Area, Elsewhere);
        // A fixed seed gives every run the same script. No number may be drawn per region or
        // depending on looksEverywhere, or the runs would drift apart and the comparison would
        // mean nothing.
        var rng = new Random(7);
        var logs = new List<string>[looksEverywhere.Length];
        var heard = new List<string>[looksEverywhere.Length];
        var regions = new RegionTrigger[looksEverywhere.Length];
        for (int k = 0; k < regions.Length; k++)
        {
            logs[k] = new List<string>();
            heard[k] = new List<string>();
            regions[k] = Region(logs[k], new Vector2(10f, 8f));
            regions[k].LooksEverywhere = looksEverywhere[k];
        }
        var crowd = new List<Entity>();
        int made = 0;
        // Draws position and size in a fixed order and picks the kind by count: of every five, one
        // body-less trigger box, one dynamic circle and three kinematic ones. The counter never
        // goes back, so a replacement has a new name and cannot pass for the entity it replaces.
        Entity Make()
        {
            var at = new Vector2((float)rng.NextDouble() * 30f - 15f, (float)rng.NextDouble() * 30f - 15f);
            float r = 0.2f + (float)rng.NextDouble() * 0.6f;
            Entity e = (made % 5) switch
            {
                0 => Box("w" + made, at, new Vector2(r * 3f, r), null, Ground, trigger: true),
                1 => Circle("w" + made, at, r, BodyType.Dynamic, Enemy),
                _ => Circle("w" + made, at, r, BodyType.Kinematic, Enemy),
            };
            made++;
            return e;
        }
        for (int i = 0; i < 60; i++) crowd.Add(Make());

        for (int step = 0; step < 400; step++)
        {
            var centre = new Vector2(8f * MathF.Sin(step * 0.05f), 6f * MathF.Cos(step * 0.037f));
            // Holds for steps 61 to 96 of each 97, so the region leaps 14 units, stays away for 36
            // steps and leaps back, losing and gaining many members at once.
            if (step % 97 > 60) centre += new Vector2(14f, -3f); // a jump away and back
            foreach (RegionTrigger region in regions) region.Transform.Position2 = centre;
            // Off for steps 200 to 202. When it is switched on again at 203, the region has to
            // find its members anew.
            if (step == 200) foreach (RegionTrigger region in regions) region.Enabled = false;
            if (step == 203) foreach (RegionTrigger region in regions) region.Enabled = true;

            for (int i = 0; i < crowd.Count; i++)
            {
                Entity e = crowd[i];
                // One roll decides what happens to a member: 60% drift by up to 0.3 per axis, 2%
                // jump to within 6 of the region's centre, 2% toggle the entity, 1% change layer,
                // 1% toggle the collider, 0.5% are replaced. A return from Elsewhere goes by the
                // body: without one to Ground, otherwise to Enemy.
                double roll = rng.NextDouble();
                if (roll < 0.6) e.Transform.Position2 += new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.6f;
                else if (roll < 0.62) e.Transform.Position2 = centre + new Vector2((float)rng.NextDouble() * 12f - 6f, (float)rng.NextDouble() * 12f - 6f);
                else if (roll < 0.64) e.SetActive(!e.ActiveSelf);
                else if (roll < 0.65) e.Layer = e.Layer == Elsewhere ? (e.GetBehaviour<Body>() == null ? Ground : Enemy) : Elsewhere;
                else if (roll < 0.66)
                {
                    Collider c = e.GetBehaviour<Collider>()!;
                    c.Enabled = !c.Enabled;
                }
                else if (roll < 0.665)
                {
                    e.Destroy();
                    // The replacement takes the same place in the list, so the crowd stays at 60
                    // and the order of draws is kept.
                    crowd[i] = Make();
                }
                else if (roll < 0.7 && e.GetBehaviour<Body>() is { Type: BodyType.Dynamic } body)
                {
                    // Up to 10 units per second on each axis, so the physics step itself also
                    // moves members, not just the test. Other kinds of body that roll this do
                    // nothing.
                    body.Velocity = new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 20f;
                }
            }
            rt.Steps(1);
            for (int k = 0; k < regions.Length; k++)
            {
                // The step number makes the first difference easy to find, and the count catches a
                // region whose membership is wrong although its events agree.
                heard[k].Add($"{step}: {ContactLog.Sorted(logs[k])} ({regions[k].OverlapCount} inside)");
                logs[k].Clear();
            }
        }
        return heard;
    }
}
