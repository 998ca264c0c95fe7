namespace Engine.Core;

/// <summary>Null-safe liveness tests: C# cannot make a destroyed object compare equal to null.</summary>
public static class EntityExtensions
{
    public static bool IsLive(this Entity? entity) => entity != null && entity.IsAlive;
    public static bool IsLive(this Behaviour? behaviour) => behaviour != null && behaviour.IsAlive;
}
