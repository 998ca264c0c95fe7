using Engine.Core;

/// <summary>
/// Marks a large, tough soldier. It carries nothing and does nothing of its own, so it
/// overrides no phase and costs nothing per frame.
/// </summary>
public class EliteEnemy : Behaviour
{
}
