using Engine.Core;

/// <summary>
/// A rescued character that follows the player. For now only what the event bus needs to
/// carry it; movement, fighting and its base class come with the teammates.
/// </summary>
public class Teammate : Behaviour
{
}
