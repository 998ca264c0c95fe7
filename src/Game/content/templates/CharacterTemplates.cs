/// <summary>The character templates the roster may name.</summary>
internal static class CharacterTemplates
{
    public const string Player = "Player";

    public static CharacterTemplateCatalog CreateDefault()
    {
        var catalog = new CharacterTemplateCatalog();
        catalog.Register(Player, StandInCharacterTemplate.Make);
        return catalog;
    }
}
