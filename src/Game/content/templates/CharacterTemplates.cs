/// <summary>The character templates the roster may name.</summary>
internal static class CharacterTemplates
{
    public static CharacterTemplateCatalog CreateDefault()
    {
        var catalog = new CharacterTemplateCatalog();
        catalog.Register(PlayerTemplate.Name, PlayerTemplate.Make);
        return catalog;
    }
}
