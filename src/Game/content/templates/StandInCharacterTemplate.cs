using Engine.Core;
using Engine.Rendering;

/// <summary>
/// A character body with just a sprite and hit points, used for a roster record until the
/// real player template is registered under the same name.
/// </summary>
internal static class StandInCharacterTemplate
{
    public static EntityTemplate Make(PlayerData record) => new("Player", () =>
    {
        var entity = new Entity("Player") { Tag = "Player" };
        var body = entity.AddBehaviour<SpriteRenderer>();
        body.Sprite = record.icon;
        entity.AddBehaviour<HealthComponent>();
        return entity;
    });
}
