using Engine.Core;

/// <summary>
/// A picked-up consumable item. For now only what the event bus needs to carry it;
/// the item's record, use mode and use step come with the consumables.
/// </summary>
public class Consumable : Behaviour
{
}
