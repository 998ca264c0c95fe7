using Engine.Core;
using Engine.Physics;

/// <summary>
/// What lets a character collect loot: a trigger a little larger than its body on a child of
/// its own layer, which meets loot and nothing else (not the crowd around the character), and
/// the pickup logic on the character, which hears the child's contacts through its body.
/// </summary>
public static class PickUpTemplate
{
    public const float Radius = 0.9f;
    public const string ReachName = "PickUpReach";

    /// <summary>Call after the body collider: a character's first collider is its body, switched off on death.</summary>
    public static void AddTo(Entity character)
    {
        var reach = new Entity(ReachName, character.Transform) { Layer = GameLayers.Collector };
        var trigger = reach.AddBehaviour<CircleCollider>();
        trigger.Radius = Radius;
        trigger.IsTrigger = true;
        character.AddBehaviour<PickUpFunction>().layerMask = Layers.MaskOf(GameLayers.Item);
    }
}
