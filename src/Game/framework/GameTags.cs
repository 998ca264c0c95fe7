/// <summary>The entity tags the game names: what enemies hurt, what the endless map moves.</summary>
public static class GameTags
{
    /// <summary>Characters enemies hurt, that board the car (the player and its teammates).</summary>
    public const string Player = "Player";

    /// <summary>The map area trigger that follows the player.</summary>
    public const string Area = "Area";

    /// <summary>Ground chunks, moved ahead when they leave the area.</summary>
    public const string Ground = "Ground";

    /// <summary>Enemies, moved ahead when they stray out of the area.</summary>
    public const string Enemy = "Enemy";
}
