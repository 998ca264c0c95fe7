using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Routines;

namespace Bench;

/// <summary>
/// The late-run crowd as the game builds it: enemies taken from a pool three levels deep, each a
/// dynamic circle with a stay listener, a sprite and animator on its body child and a shadow, in
/// the game's layer matrix, inside the map area that follows the player; a few fast projectiles.
/// </summary>
public sealed class HordeWorld
{
    public const float Frame = 1f / 60f;
    public const float Radius = 0.4f;
    public const float AreaSize = 40f;
    public const int Projectiles = 10;

    private readonly Random m_rng = new(1234);
    private readonly ObjectPool<Entity> m_pool;
    private readonly List<Entity> m_alive = new();
    private readonly Transform m_poolParent;
    private readonly EntityTemplate m_template;
    private readonly AnimatorController m_controller;
    private readonly Sprite[] m_walk;
    private readonly Sprite m_shadow;
    private int m_churnCursor;

    public HordeWorld(int count)
    {
        Runtime = new Runtime { ThrowOnCallbackError = true };
        Time.FixedDeltaTime = 0.02f;
        Runtime.AddSystem(Clock.Open);
        World = Physics.World;
        // As a game does for the crowd it plans: its touching pairs never grow Aether's pool mid-run.
        World.ReserveContacts(count * 4);
        Runtime.AddSystem(new AnimationSystem());
        Runtime.AddSystem(new RenderSystem());
        Runtime.AddSystem(Clock.Close);
        BenchLayers.Apply(World);

        var texture = new Texture("atlas", 256, 256);
        m_walk = new Sprite[4];
        for (int i = 0; i < 4; i++) m_walk[i] = new Sprite("walk" + i, texture, i * 32, 0, 32, 32);
        m_shadow = new Sprite("shadow", texture, 0, 32, 32, 16);
        var clip = new AnimationClip("walk", m_walk, 8f).AddEvent(0, "Footstep");
        m_controller = new AnimatorController("zombie");
        m_controller.AddFloat("Speed");
        m_controller.AddState("walk", clip);

        Runtime.BeginConstruction();
        Player = new Entity("player") { Layer = BenchLayers.Player, Tag = "Player" };
        Player.AddBehaviour<Body>().Type = BodyType.Kinematic;
        Player.AddBehaviour<CircleCollider>().Radius = 0.5f;
        Player.AddBehaviour<WalkInCircle>();
        Player.AddBehaviour<SpriteRenderer>().Sprite = m_walk[0];

        var camera = new Entity("camera");
        camera.AddBehaviour<Camera>().OrthographicSize = 10f;
        camera.AddBehaviour<FollowCamera>().Target = Player.Transform;

        Area = new Entity("Area") { Layer = BenchLayers.Area, Tag = "Area" };
        Area.AddBehaviour<FollowInFixedStep>().Target = Player.Transform;
        AddAreaShape(Area);

        var manager = new Entity("PoolManager");
        m_poolParent = new Entity("Zombies", manager.Transform).Transform;

        for (int i = 0; i < Projectiles; i++)
        {
            var p = new Entity("bullet") { Layer = BenchLayers.Bullet };
            var body = p.AddBehaviour<Body>();
            body.IsBullet = true;
            var c = p.AddBehaviour<CircleCollider>();
            c.Radius = 0.1f;
            c.IsTrigger = true;
            p.AddBehaviour<Projectile>().Origin = Player.Transform;
        }
        Runtime.EndConstruction();

        m_template = new EntityTemplate("Zombie", BuildEnemy);
        m_pool = new ObjectPool<Entity>(
            () => Runtime.Instantiate(m_template, m_poolParent),
            e => e.SetActive(true),
            e => e.SetActive(false),
            e => e.Destroy(),
            collectionCheck: false, defaultCapacity: count, maxSize: count * 2);
        for (int i = 0; i < count; i++) Spawn(6f + (float)m_rng.NextDouble() * 30f);
    }

    public Runtime Runtime { get; }
    public PhaseClock Clock { get; } = new();
    public PhysicsWorld World { get; }
    public Entity Player { get; }
    public Entity Area { get; }
    public int Alive => m_alive.Count;

    /// <summary>The map area's shape: what the game uses for it.</summary>
    private static void AddAreaShape(Entity area)
    {
        area.AddBehaviour<RegionTrigger>().Size = new Vector2(AreaSize, AreaSize);
    }

    private Entity BuildEnemy()
    {
        var e = new Entity("Zombie") { Layer = BenchLayers.Enemy, Tag = "Enemy" };
        var body = e.AddBehaviour<Body>();
        body.LinearDamping = 1f;
        e.AddBehaviour<CircleCollider>().Radius = Radius;
        e.AddBehaviour<HordeEnemy>().Target = Player.Transform;
        var look = new Entity("Body", e.Transform);
        look.AddBehaviour<SpriteRenderer>().Sprite = m_walk[0];
        look.AddBehaviour<Animator>().Controller = m_controller;
        look.AddBehaviour<FootstepListener>();
        e.AddBehaviour<KnockBack>();
        var shadow = new Entity("Shadow", e.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var shadowRenderer = shadow.AddBehaviour<SpriteRenderer>();
        shadowRenderer.Sprite = m_shadow;
        shadowRenderer.SortingOrder = -1;
        return e;
    }

    private void Spawn(float distance)
    {
        float a = (float)(m_rng.NextDouble() * Math.PI * 2);
        Vector2 at = Player.Transform.Position2 + new Vector2(MathF.Cos(a), MathF.Sin(a)) * distance;
        Entity e = m_pool.Get();
        e.Transform.Position2 = at;
        m_alive.Add(e);
    }

    public void Step() => Runtime.Step(Frame);

    /// <summary>Kills and respawns <paramref name="kills"/> enemies and knocks back <paramref name="hits"/> others, then steps.</summary>
    public void ChurnStep(int kills, int hits)
    {
        for (int i = 0; i < kills; i++)
        {
            int at = m_rng.Next(m_alive.Count);
            Entity dead = m_alive[at];
            m_alive[at] = m_alive[^1];
            m_alive.RemoveAt(m_alive.Count - 1);
            m_pool.Release(dead);
        }
        for (int i = 0; i < kills; i++) Spawn(14f + (float)m_rng.NextDouble() * 4f);
        for (int i = 0; i < hits; i++)
        {
            m_churnCursor = (m_churnCursor + 7) % m_alive.Count;
            m_alive[m_churnCursor].GetBehaviour<KnockBack>()?.Hit();
        }
        Runtime.Step(Frame);
    }

    /// <summary>Stay callbacks the enemies took from the player so far: proof the listener is live.</summary>
    public int CountContactHits()
    {
        int hits = 0;
        foreach (Entity e in m_alive) hits += e.GetBehaviour<HordeEnemy>()!.ContactHits;
        return hits;
    }
}

/// <summary>The map area's follower: keeps to the player in fixed steps, as the game's does.</summary>
public sealed class FollowInFixedStep : Behaviour
{
    public Transform? Target;

    protected internal override void FixedUpdate() => Transform.Position = Target!.Position;
}

/// <summary>A fast player-side shot flying out from the player and starting over every second.</summary>
public sealed class Projectile : Behaviour
{
    public Transform? Origin;
    private Body? m_body;
    private float m_age = 2f;
    private float m_angle;

    protected internal override void Awake() => m_body = GetBehaviour<Body>();

    protected internal override void FixedUpdate()
    {
        m_age += Time.DeltaTime;
        if (m_age < 1f) return;
        m_age = 0f;
        m_angle += 2.4f;
        m_body!.Position = Origin!.Position2;
        m_body.Velocity = new Vector2(MathF.Cos(m_angle), MathF.Sin(m_angle)) * 25f;
    }
}

/// <summary>Receives the walk clip's footstep event, as a sound hook would.</summary>
public sealed class FootstepListener : Behaviour
{
    public int Steps;

    public void Footstep() => Steps++;
}

/// <summary>The hit reaction the churn variant starts: slowed for a moment, then back to speed, by a delayed call.</summary>
public sealed class KnockBack : Behaviour
{
    private HordeEnemy? m_enemy;
    private Action? m_recover;

    protected internal override void Awake()
    {
        m_enemy = GetBehaviour<HordeEnemy>();
        m_recover = () => m_enemy!.Speed = 3f;
    }

    public void Hit()
    {
        if (!IsActiveAndEnabled) return;
        m_enemy!.Speed = 1f;
        CallAfter(0.2f, m_recover!);
    }
}
