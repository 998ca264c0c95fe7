using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Xunit;
using static Engine.Tests.Physics.PhysicsKit;
using Engine.Physics.Hosting;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Body = Engine.Physics.Body;
using BodyType = Engine.Physics.BodyType;

namespace Engine.Tests.Physics;

/// <summary>
/// The engine's broad phase against Aether's own on the same scene: the same touching pairs and
/// contact events every step, the same answers to box queries and ray casts.
/// </summary>
[Collection(PhysicsCollection.Name)]
public sealed class LayeredBroadPhaseTests
{
    /// <summary>
    /// A jostling scene of circles (some off their body's centre, on turning bodies) and boxes on
    /// four categories with a mask that is not everything-meets-everything, plus one fixture on two
    /// categories, a pair held together by a collision group and static walls; along the way fixtures
    /// change category, are switched off (no category) and on, bodies go off and on, fixtures are
    /// added and removed. Every fixture is a sensor, so the bodies follow their seeded velocities
    /// alone and both worlds stay in the same places whatever order their contacts come in.
    /// </summary>
    private sealed class Scene
    {
        private static readonly Category[] s_masks =
        {
            Category.Cat1 | Category.Cat2 | Category.Cat4, // 0 meets itself, 1 and 3
            Category.Cat1 | Category.Cat3,                 // 1 meets 0 and 2
            Category.Cat2 | Category.Cat3,                 // 2 meets 1 and itself
            Category.Cat1,                                 // 3 meets 0
        };

        public readonly World World;
        public readonly List<Fixture> Fixtures = new();
        public readonly List<string> Events = new();
        private readonly List<AetherBody> m_movers = new();
        private readonly Random m_rng;

        public Scene(IBroadPhase? broadPhase, int seed)
        {
            World = broadPhase != null ? new World(broadPhase) { Gravity = AVector2.Zero } : new World(AVector2.Zero);
            World.ContactManager.BeginContact = c => { Events.Add("begin " + Key(c)); return true; };
            World.ContactManager.EndContact = c => Events.Add("end " + Key(c));
            m_rng = new Random(seed);
            for (int i = 0; i < 120; i++)
            {
                var at = new AVector2(Next(-6f, 6f), Next(-6f, 6f));
                AetherBody body = World.CreateBody(at, Next(0f, 3f), i % 17 == 0 ? AetherBodyType.Kinematic : AetherBodyType.Dynamic);
                body.SleepingAllowed = false;
                Fixture f = i % 5 == 4
                    ? body.CreateRectangle(Next(0.3f, 1.2f), Next(0.3f, 1.2f), 1f, AVector2.Zero)
                    : body.CreateCircle(Next(0.15f, 0.6f), 1f, i % 3 == 0 ? new AVector2(Next(-0.5f, 0.5f), Next(-0.5f, 0.5f)) : AVector2.Zero);
                Add(f, i % 4);
                m_movers.Add(body);
            }
            Fixture both = m_movers[7].CreateCircle(0.4f, 1f, new AVector2(0.3f, 0f));
            Add(both, 2);
            both.CollisionCategories = Category.Cat2 | Category.Cat4;
            // Categories 3 and 2 never meet, but a shared positive group overrides the masks.
            Fixtures[11].CollisionCategories = Category.Cat4;
            Fixtures[11].CollidesWith = Category.Cat1;
            Fixtures[12].CollisionCategories = Category.Cat3;
            Fixtures[12].CollidesWith = Category.Cat2 | Category.Cat3;
            Fixtures[11].CollisionGroup = 3;
            Fixtures[12].CollisionGroup = 3;
            for (int i = 0; i < 4; i++)
            {
                AetherBody wall = World.CreateBody(new AVector2(i < 2 ? (i == 0 ? -7f : 7f) : 0f, i >= 2 ? (i == 2 ? -7f : 7f) : 0f), 0f, AetherBodyType.Static);
                Add(wall.CreateRectangle(i < 2 ? 1f : 15f, i < 2 ? 15f : 1f, 1f, AVector2.Zero), i);
            }
        }

        private float Next(float lo, float hi) => lo + (float)m_rng.NextDouble() * (hi - lo);

        private void Add(Fixture f, int category)
        {
            f.IsSensor = true;
            f.Tag = Fixtures.Count;
            f.CollisionCategories = (Category)(1 << category);
            f.CollidesWith = s_masks[category];
            Fixtures.Add(f);
        }

        private static string Key(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c)
        {
            int a = (int)c.FixtureA.Tag, b = (int)c.FixtureB.Tag;
            return Math.Min(a, b) + "-" + Math.Max(a, b);
        }

        public void Step(int step)
        {
            foreach (AetherBody b in m_movers)
            {
                if (b.BodyType == AetherBodyType.Static || !b.Enabled) continue;
                // Mostly a drift towards the middle, now and then a shove: boxes leave their margins all the time.
                AVector2 v = -0.3f * b.Position + new AVector2(Next(-2f, 2f), Next(-2f, 2f));
                if (m_rng.Next(20) == 0) v *= 6f;
                b.LinearVelocity = v;
                b.AngularVelocity = Next(-4f, 4f);
            }
            if (step % 10 == 3)
            {
                Fixture f = Fixtures[m_rng.Next(100)];
                if (f.CollisionGroup == 0)
                {
                    int to = m_rng.Next(4);
                    f.CollisionCategories = (Category)(1 << to);
                    f.CollidesWith = s_masks[to];
                }
            }
            if (step % 10 == 6)
            {
                // Switched off as the engine parks a collider, and back on a few steps later.
                Fixture f = Fixtures[20 + step % 7];
                f.CollisionCategories = f.CollisionCategories == Category.None ? Category.Cat3 : Category.None;
            }
            if (step % 15 == 8)
            {
                AetherBody b = m_movers[30 + step % 11];
                b.Enabled = !b.Enabled;
            }
            if (step == 40)
            {
                Fixture extra = m_movers[50].CreateCircle(0.5f, 1f, AVector2.Zero);
                Add(extra, 1);
            }
            if (step == 70)
            {
                Fixture gone = Fixtures[Fixtures.Count - 1];
                gone.Body.Remove(gone);
            }
            World.Step(0.02f);
        }

        public string Touching()
        {
            var pairs = new List<string>();
            foreach (var c in World.ContactList)
            {
                if (c.IsTouching) pairs.Add(Key(c));
            }
            pairs.Sort(StringComparer.Ordinal);
            return string.Join(' ', pairs);
        }

        public string TakeEvents()
        {
            Events.Sort(StringComparer.Ordinal);
            string all = string.Join(' ', Events);
            Events.Clear();
            return all;
        }

        public string QueryBox(AVector2 lo, AVector2 hi)
        {
            var aabb = new AABB(lo, hi);
            var found = new List<int>();
            World.QueryAABB(f =>
            {
                // Candidates come by fattened boxes, and the two broad phases fatten differently:
                // what must match is every shape whose own box overlaps, as the engine's exact tests then see.
                f.Body.GetTransform(out nkast.Aether.Physics2D.Common.Transform xf);
                f.Shape.ComputeAABB(out AABB own, ref xf, 0);
                if (AABB.TestOverlap(ref own, ref aabb)) found.Add((int)f.Tag);
                return true;
            }, ref aabb);
            found.Sort();
            return string.Join(',', found);
        }

        public string Ray(AVector2 from, AVector2 to)
        {
            var all = new List<int>();
            World.RayCast((f, p, n, fraction) => { all.Add((int)f.Tag); return 1f; }, from, to);
            all.Sort();
            int closest = -1;
            float best = 2f;
            World.RayCast((f, p, n, fraction) => { closest = (int)f.Tag; best = fraction; return fraction; }, from, to);
            return string.Join(',', all) + " closest " + closest + " at " + best.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    [Fact]
    public void TouchingPairsContactEventsQueriesAndRaysMatchAethersOwnBroadPhaseStepByStep()
    {
        var theirs = new Scene(null, 5);
        var ours = new Scene(new LayeredBroadPhase(), 5);
        var probes = new Random(9);
        int touchingSeen = 0;
        for (int step = 0; step < 150; step++)
        {
            theirs.Step(step);
            ours.Step(step);
            string expected = theirs.Touching();
            Assert.Equal(expected, ours.Touching());
            Assert.Equal(theirs.TakeEvents(), ours.TakeEvents());
            touchingSeen += expected.Length > 0 ? expected.Split(' ').Length : 0;

            var lo = new AVector2((float)probes.NextDouble() * 12f - 6f, (float)probes.NextDouble() * 12f - 6f);
            var hi = lo + new AVector2((float)probes.NextDouble() * 4f, (float)probes.NextDouble() * 4f);
            Assert.Equal(theirs.QueryBox(lo, hi), ours.QueryBox(lo, hi));
            var from = new AVector2((float)probes.NextDouble() * 14f - 7f, -7.5f);
            var to = new AVector2((float)probes.NextDouble() * 14f - 7f, 7.5f);
            Assert.Equal(theirs.Ray(from, to), ours.Ray(from, to));
        }
        // The scene really is busy: pairs touch, with the group pair and the switched-off fixtures among them.
        Assert.True(touchingSeen > 1000, $"only {touchingSeen} touching pairs over the run");
        Assert.Equal(theirs.World.ContactManager.BroadPhase.ProxyCount, ours.World.ContactManager.BroadPhase.ProxyCount);
    }

    [Fact]
    public void ABoxQueryThatStopsEarlyStopsAcrossTrees()
    {
        var ours = new Scene(new LayeredBroadPhase(), 2);
        ours.Step(0);
        var all = new AABB(new AVector2(-20f, -20f), new AVector2(20f, 20f));
        int seen = 0;
        ours.World.QueryAABB(f => ++seen < 3, ref all);
        Assert.Equal(3, seen);
    }

    // ------------------------------------------------------------------ the engine's world

    private const int Enemy = TestLayers.Enemy, Item = TestLayers.Item, Player = TestLayers.Player;

    /// <summary>Chases a point that keeps circling, so the crowd never settles.</summary>
    private sealed class Chase : Behaviour
    {
        public float Phase;
        protected internal override void FixedUpdate()
        {
            Body b = GetBehaviour<Body>()!;
            Phase += 0.05f;
            var target = new Vector2(MathF.Cos(Phase) * 3f, MathF.Sin(Phase) * 3f);
            b.Velocity = (target - b.Position) * 2f;
        }
    }

    private static (List<Entity> Crowd, Entity Player) Horde(int seed)
    {
        var rng = new Random(seed);
        Engine.Physics.Physics.World.SetLayerCollision(Item, Enemy, false);
        Engine.Physics.Physics.World.SetLayerCollision(Item, Item, false);
        var crowd = new List<Entity>();
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector2((float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 8f - 4f);
            var e = Circle("e" + i, at, 0.3f + 0.1f * (i % 3), BodyType.Dynamic, Enemy);
            e.AddBehaviour<Chase>().Phase = (float)rng.NextDouble() * 6f;
            crowd.Add(e);
        }
        // Loot under the crowd, met only by the player.
        for (int i = 0; i < 40; i++) Circle("loot" + i, new Vector2(i % 8 - 4f, i / 8 - 2f), 0.2f, null, Item, trigger: true);
        var player = Circle("player", Vector2.Zero, 0.5f, BodyType.Kinematic, Player);
        return (crowd, player);
    }

    [Fact]
    public void AJostlingCrowdOverLootStepsWithoutAllocating()
    {
        var rt = NewRuntime();
        (_, Entity player) = Horde(1);
        var found = new List<Collider>();
        var hits = new List<RaycastHit>();
        void Frame(int i)
        {
            player.Body().MoveTo(new Vector2(MathF.Sin(i * 0.03f) * 2f, 0f));
            rt.Step(Dt);
            Engine.Physics.Physics.World.OverlapCircle(Vector2.Zero, 2f, Layers.MaskOf(Item) | Layers.MaskOf(Enemy), found);
            Engine.Physics.Physics.World.CircleCast(new Vector2(-5f, 0f), 0.2f, Vector2.UnitX, 10f, Layers.MaskOf(Enemy), hits);
        }
        for (int i = 0; i < 1500; i++) Frame(i);
        LayeredBroadPhase broadPhase = Engine.Physics.Physics.World.BroadPhase;
        long reinserts = broadPhase.Reinserts, pairs = broadPhase.PairsReported;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1500; i < 1600; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The window did what it is there for: boxes left their margins and new pairs were found.
        Assert.True(broadPhase.Reinserts - reinserts > 500);
        Assert.True(broadPhase.PairsReported - pairs > 100);
    }

    [Fact]
    public void TheSameCrowdRunsTheSameTwice()
    {
        string Run()
        {
            var rt = NewRuntime();
            (List<Entity> crowd, _) = Horde(4);
            rt.Steps(200);
            return string.Join(';', crowd.Select(e => e.Transform.Position2.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void ReportingOnlyNewPairsStepsTheWorldExactlyAsReportingEveryPair()
    {
        // A chasing crowd over loot, a pile squeezed onto one spot (the pile cap refuses pairs, which
        // must be asked again later) and bodies switched off and on: every step, the same contacts in
        // the same order and the same places as a broad phase that reports every overlapping pair.
        (string Log, long Pairs) Run(bool reportAll)
        {
            var rt = NewRuntime();
            Engine.Physics.Physics.World.BroadPhase.ReportKnownPairs = reportAll;
            (List<Entity> crowd, Entity player) = Horde(3);
            var pile = new List<Entity>();
            for (int i = 0; i < 60; i++)
            {
                float angle = i * 2.399963f, r = 0.002f * MathF.Sqrt(i);
                pile.Add(Circle("pile" + i, new Vector2(8f, 0f) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, 0.4f, BodyType.Dynamic, Enemy));
            }
            var log = new System.Text.StringBuilder();
            var ci = System.Globalization.CultureInfo.InvariantCulture;
            for (int step = 0; step < 240; step++)
            {
                player.Body().MoveTo(new Vector2(MathF.Sin(step * 0.05f) * 2f, 0f));
                if (step % 7 == 3) crowd[step % crowd.Count].Body().Simulated = !crowd[step % crowd.Count].Body().Simulated;
                rt.Step(Dt);
                foreach (var c in Engine.Physics.Physics.World.AetherWorld.ContactList)
                    log.Append(((Collider)c.FixtureA.Tag).Entity.Name).Append('-').Append(((Collider)c.FixtureB.Tag).Entity.Name).Append(c.IsTouching ? '+' : ' ');
                foreach (Entity e in crowd) log.Append(e.Transform.Position2.ToString("R", ci));
                foreach (Entity e in pile) log.Append(e.Transform.Position2.ToString("R", ci));
                log.Append('\n');
            }
            long pairs = Engine.Physics.Physics.World.BroadPhase.PairsReported;
            Engine.Physics.Physics.World.BroadPhase.ReportKnownPairs = false;
            return (log.ToString(), pairs);
        }
        var all = Run(reportAll: true);
        var onlyNew = Run(reportAll: false);
        string[] a = all.Log.Split('\n'), b = onlyNew.Log.Split('\n');
        for (int i = 0; i < a.Length; i++) Assert.True(a[i] == b[i], "step " + i + " differs");
        // And it is what it is for: most reported pairs were known.
        Assert.True(onlyNew.Pairs * 4 < all.Pairs * 3, $"{onlyNew.Pairs} pairs reported against {all.Pairs}");
    }
}
