using Engine.Core;

/// <summary>
/// One achievement: watches one kind of progress on the bus and, when its goal is reached,
/// names the character it unlocks. Progress lives in memory; the unlock is stored.
/// </summary>
public abstract class AchieveSchedule : Behaviour
{
    /// <summary>Reached, or the character is unlocked already: no further progress counts.</summary>
    public bool unlock;

    /// <summary>ID of the character this achievement unlocks.</summary>
    public int id;

    /// <summary>Names the character to unlock on the bus; the time kind tests its goal first.</summary>
    public abstract void Check();
}
