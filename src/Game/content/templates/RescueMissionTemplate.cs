using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The rescue mission the quest manager places: each one built picks one of the authored
/// missions at random, with its hostage in the middle, a ring of spawn points around it (one
/// per enemy) and a pointer to the hostage, hidden until the enemies come.
/// </summary>
internal static class RescueMissionTemplate
{
    public const string Name = "RescueMission";

    /// <summary>Distance of the attackers from the hostage when they appear.</summary>
    public const float SpawnRingRadius = 3f;

    /// <summary>Authored spacing between teammates (nothing reads it yet).</summary>
    public const float TeammateSpacing = 1f;

    public static EntityTemplate Make(IReadOnlyList<MissionRecord> missions, AssetStore assets)
    {
        if (missions.Count == 0) throw new ArgumentException("A mission template needs at least one mission.", nameof(missions));
        Sprite marker = assets.Sprite(PointerHintBuilder.Sprite);
        Sprite chevron = assets.Sprite(PointerHintBuilder.ChevronSprite);
        Sprite ring = assets.Sprite(PlayerTemplate.RingSprite);
        return new EntityTemplate(Name, () => Build(missions[Rng.Range(0, missions.Count)], marker, chevron, ring));
    }

    private static Entity Build(MissionRecord m, Sprite marker, Sprite chevron, Sprite ringSprite)
    {
        var root = new Entity(Name);
        Teammate hostage = TeammateTemplate.Build(m.Hostage, root.Transform, m.m_followDistance, TeammateSpacing, m.Cure, ringSprite);

        var ring = new Entity("SpawnPoints", root.Transform);
        var points = new Transform[m.m_spawnCount];
        for (int i = 0; i < points.Length; i++)
        {
            float a = 2f * MathF.PI * i / points.Length;
            var point = new Entity("SpawnPoint " + i, ring.Transform);
            point.Transform.LocalPosition = new Vector3(MathF.Cos(a) * SpawnRingRadius, MathF.Sin(a) * SpawnRingRadius, 0f);
            points[i] = point.Transform;
        }

        PinterHint pointer = PointerHintBuilder.Build(root.Transform, marker, chevron, hostage.Transform, PointerHintBuilder.HostageTint);
        pointer.Entity.SetActive(false);

        var mission = root.AddBehaviour<RescueMission>();
        mission.m_delayTime = m.m_delayTime;
        mission.m_spawnPoints = points;
        mission.m_enemyID = m.m_enemyID;
        mission.m_spawnCount = m.m_spawnCount;
        mission.m_teammateInitPlayerDataIndex = m.m_teammateInitPlayerDataIndex;
        mission.m_rescueBeforeFriendHealth = m.m_rescueBeforeFriendHealth;
        mission.m_rescueAfterFriendHealth = m.m_rescueAfterFriendHealth;
        mission.m_teammate = hostage;
        mission.m_friendHealth = hostage.GetBehaviour<HealthComponent>()!;
        mission.m_pinterHint = pointer;
        if (m.Weapon != null) mission.m_teammateGear.Add(m.Weapon);
        return root;
    }
}
