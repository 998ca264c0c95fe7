using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The way in to the physics of the current runtime: <c>Physics.OverlapCircle(...)</c> from any
/// behaviour. The world is made and added to the runtime on first use.
/// </summary>
public static class Physics
{
    public static PhysicsWorld World => Runtime.Current.GetOrAddSystem<PhysicsWorld>();

    /// <summary>Whether colliders on layers a and b meet; content sets this once at start-up.</summary>
    public static void SetLayerCollision(int a, int b, bool collide) => World.SetLayerCollision(a, b, collide);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.SetLayerCollision(a, b, !ignore);

    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);

    /// <inheritdoc cref="PhysicsWorld.OverlapCircle"/>
    public static int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider> results)
        => World.OverlapCircle(center, radius, layerMask, results);

    /// <inheritdoc cref="PhysicsWorld.CircleCast"/>
    public static int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit> results)
        => World.CircleCast(origin, radius, direction, distance, layerMask, results);

    /// <inheritdoc cref="PhysicsWorld.NearestInCircle"/>
    public static Collider? NearestInCircle(Vector2 center, float radius, int layerMask, float maxDistance = float.PositiveInfinity)
        => World.NearestInCircle(center, radius, layerMask, maxDistance);

    public static void SyncTransforms() => World.SyncTransforms();
}
