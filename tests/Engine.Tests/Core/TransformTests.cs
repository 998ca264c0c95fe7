/*
 * Checks that a transform's world pose stays right when anything above it changes. The first test
 * drives a chain of four entities through moves, a turn, a scale, a reparent and a physics write;
 * each expected value builds on the state the earlier lines left, so the steps can't be reordered.
 * The second runs a table of changes against one leaf and watches its version number beside its
 * position. Near allows for rounding in both.
 */
using System;
using System.Numerics;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>World poses are kept between reads; every change above a transform must still reach it.</summary>
public sealed class TransformTests
{
    private readonly TestWorld m_world = new();

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_deep_child_follows_every_change_of_its_ancestors()
    {
        var root = m_world.Make("pools");
        var holder = m_world.Make("zombies", root);
        var enemy = m_world.Make("enemy", holder);
        var shadow = m_world.Make("shadow", enemy);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        Near(new Vector3(0f, -0.5f, 0f), shadow.Transform.Position);

        // Reading the shadow above has already made its world pose once, so this check fails if
        // the kept pose is not renewed: 1 - 0.5 = 0.5.
        enemy.Transform.Position = new Vector3(3f, 1f, 0f);
        Near(new Vector3(3f, 0.5f, 0f), shadow.Transform.Position);

        root.Transform.Position = new Vector3(10f, 0f, 0f); // the enemy moves with it
        Near(new Vector3(13f, 1f, 0f), enemy.Transform.Position);
        Near(new Vector3(13f, 0.5f, 0f), shadow.Transform.Position);

        // The enemy sits at (3, 1) from the holder; a quarter turn makes that (-1, 3), and the
        // holder is at (10, 0), giving (9, 3). The shadow's (0, -0.5) becomes (0.5, 0).
        holder.Transform.LocalRotation = MathF.PI / 2f; // a quarter turn about the holder
        Near(new Vector3(9f, 3f, 0f), enemy.Transform.Position);
        Near(new Vector3(9.5f, 3f, 0f), shadow.Transform.Position);
        Assert.Equal(MathF.PI / 2f, shadow.Transform.Rotation, 5);

        // Scaling happens about the root at (10, 0): the offset (-1, 3) doubles to (-2, 6), giving
        // (8, 6).
        root.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Near(new Vector3(8f, 6f, 0f), enemy.Transform.Position);
        Near(new Vector3(2f, 2f, 1f), shadow.Transform.LossyScale);

        shadow.Transform.Position = new Vector3(1f, 1f, 0f); // written in world space, read back the same
        Near(new Vector3(1f, 1f, 0f), shadow.Transform.Position);
        Near(new Vector3(1f, 1f, 0f), enemy.Transform.TransformPoint(enemy.Transform.InverseTransformPoint(new Vector3(1f, 1f, 0f))));

        shadow.Transform.SetParent(null); // keeps its world pose, now as its own
        Near(new Vector3(1f, 1f, 0f), shadow.Transform.Position);
        root.Transform.Position = Vector3.Zero;
        Near(new Vector3(1f, 1f, 0f), shadow.Transform.Position);

        enemy.Transform.SetWorldPosition2(2f, -1f); // the physics write-back: the same as setting Position2
        Near(new Vector3(2f, -1f, 0f), enemy.Transform.Position);
        // The twin shares the enemy's parent, so equal world positions must give equal local ones,
        // which compares the two ways of writing.
        var twin = m_world.Make("twin", holder);
        twin.Transform.Position2 = new System.Numerics.Vector2(2f, -1f);
        Near(twin.Transform.LocalPosition, enemy.Transform.LocalPosition);
    }

    [Fact]
    public void Every_change_above_or_here_gives_a_version_never_seen_before_and_a_fresh_pose()
    {
        var a = m_world.Make("a");
        var b = m_world.Make("b");
        var mid = m_world.Make("mid", a);
        var leaf = m_world.Make("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        for (int i = 0; i < 6; i++) a.Transform.Position = new Vector3(i, 0f, 0f); // a has changed far more often than b
        var seen = new System.Collections.Generic.HashSet<int> { leaf.Transform.Version };
        Near(new Vector3(6f, 0f, 0f), leaf.Transform.Position);

        // Each row: a change, then where the leaf must be.
        (Action change, Vector3 expected)[] rows =
        {
            (() => mid.Transform.LocalPosition = new Vector3(0f, 2f, 0f), new Vector3(6f, 2f, 0f)),
            (() => b.Transform.Position = new Vector3(0f, -3f, 0f), new Vector3(6f, 2f, 0f)),
            (() => leaf.Transform.SetParent(b.Transform, worldPositionStays: false), new Vector3(1f, -3f, 0f)),
            (() => a.Transform.Position = new Vector3(50f, 0f, 0f), new Vector3(1f, -3f, 0f)),
            (() => leaf.Transform.SetParent(mid.Transform, worldPositionStays: false), new Vector3(51f, 2f, 0f)),
            (() => mid.Transform.SetParent(b.Transform, worldPositionStays: false), new Vector3(1f, -1f, 0f)),
            (() => b.Transform.LocalRotation = MathF.PI, new Vector3(-1f, -5f, 0f)),
            (() => leaf.Transform.SetParent(null), new Vector3(-1f, -5f, 0f)),
        };
        foreach (var (change, expected) in rows)
        {
            // The version is read before the position, so it must show the change without a pose
            // read to prompt it.
            int before = leaf.Transform.Version;
            change();
            int after = leaf.Transform.Version;
            Near(expected, leaf.Transform.Position);
            if (after != before) Assert.True(seen.Add(after), $"version {after} came back");
        }
        // Rows two and four move a transform that is not above the leaf at that time; the other
        // six plus the starting version make seven.
        Assert.Equal(7, seen.Count); // all but b's lone move, which is not above the leaf then
    }
}
