using System.Collections.Generic;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Combat;

/// <summary>
/// A live run without the scenes: a run controller that only gates, the audio manager (with a
/// channel per sound, so sounds can be counted), the pools of the damage numbers and of the
/// test shots, and a player from the real template.
/// </summary>
public abstract class CombatRig : GameFixture
{
    public const int ShotPool = 201;
    protected const int Channels = 24;

    protected readonly GameManager m_game;
    protected readonly AudioManager m_audio;
    protected readonly PlayerData m_record = new() { Name = "Tester", ID = 1, Speed = 3f, HP = 100, Damage = 1, BulletCount = 0, WeaponSpeed = 1f };
    private readonly AudioClip[] m_clips = new AudioClip[10];

    protected CombatRig()
    {
        Runtime.AddSystem(new AudioSystem());
        m_game = Add<GameManager>("GameManager");
        m_game.Enabled = false;
        m_game.Resume();
        for (int i = 0; i < m_clips.Length; i++) m_clips[i] = new AudioClip("sfx" + i, 1000, 1, new short[500]);
        m_audio = Build<AudioManager>(a =>
        {
            a.sfxClips = m_clips;
            a.channels = Channels;
            a.bgmClip = m_clips[0];
        }, "AudioManager");
    }

    /// <summary>The pools: numbers, and <paramref name="shot"/> under <see cref="ShotPool"/> if given.</summary>
    protected PoolManager MakePools(params PoolEntry[] entries)
    {
        var pools = Build<PoolManager>(m =>
        {
            m.poolEntries.Add(HudNumberTemplate.PoolEntry());
            m.poolEntries.AddRange(entries);
        }, "PoolManager");
        Step();
        return pools;
    }

    protected global::Player MakeOwner(Vector3 at = default)
    {
        Entity e = Runtime.Instantiate(PlayerTemplate.Make(m_record), at);
        global::Player player = e.GetBehaviour<global::Player>()!;
        player.Init(m_record);
        m_game.player = player;
        m_game.playerEntity = e;
        m_game.m_playerGearHandler = e.GetBehaviourInChildren<GearHandler>();
        return player;
    }

    /// <summary>A target: dynamic body, solid circle, hit points, on the enemy layer.</summary>
    protected HealthComponent MakeEnemy(Vector2 at, int hp = 100, string name = "Enemy")
    {
        var e = new Entity(name) { Layer = GameLayers.Enemy, Tag = "Enemy" };
        e.Transform.Position = new Vector3(at, 0f);
        e.AddBehaviour<Body>();
        e.AddBehaviour<CircleCollider>().Radius = 0.4f;
        var health = e.AddBehaviour<HealthComponent>();
        health.SetMaxHealthAndCurrentHealth(hp);
        return health;
    }

    protected int SoundsPlaying(SFXType sfx)
    {
        int n = 0;
        foreach (AudioSource s in m_audio.sfxPlayers)
        {
            if (s.IsPlaying && s.Clip == m_clips[(int)sfx]) n++;
        }
        return n;
    }

    protected static int ActiveChildren(Transform pool)
    {
        int n = 0;
        for (int i = 0; i < pool.ChildCount; i++) if (pool.GetChild(i).Entity.ActiveSelf) n++;
        return n;
    }

    /// <summary>Every active entity in the scenes named <paramref name="name"/>.</summary>
    protected List<Entity> Live(string name)
    {
        var all = Runtime.FindAll<Bullet>();
        var result = new List<Entity>();
        foreach (Bullet b in all) if (b.Entity.Name == name) result.Add(b.Entity);
        return result;
    }

    protected static Weapon Equip(global::Player owner, GearData record)
    {
        GearHandler gear = owner.GetBehaviourInChildren<GearHandler>()!;
        gear.AddGear(record, record.prefabWeapon!);
        gear.HasEquipment(record.ID, out Weapon weapon);
        return weapon;
    }
}
