using Engine.Rendering;

/// <summary>The character templates the roster may name.</summary>
internal static class CharacterTemplates
{
    /// <param name="ring">The ground ring under every character of the player's side; none leaves it out.</param>
    public static CharacterTemplateCatalog CreateDefault(Sprite? ring = null)
    {
        var catalog = new CharacterTemplateCatalog();
        catalog.Register(PlayerTemplate.Name, record => PlayerTemplate.Make(record, ring));
        return catalog;
    }
}
