using Engine.Core;
using Engine.Physics;

/// <summary>What lets a character collect loot: a trigger a little larger than its body, and the pickup logic.</summary>
public static class PickUpTemplate
{
    public const float Radius = 0.9f;

    /// <summary>Call after the body collider: a character's first collider is its body, switched off on death.</summary>
    public static void AddTo(Entity character)
    {
        var trigger = character.AddBehaviour<CircleCollider>();
        trigger.Radius = Radius;
        trigger.IsTrigger = true;
        character.AddBehaviour<PickUpFunction>().layerMask = Layers.MaskOf(GameLayers.Item);
    }
}
