using Engine.Assets;
using Engine.Rendering;

/// <summary>A table field naming a PNG image of the assets folder, loaded and checked.</summary>
internal static class ContentSprites
{
    public static Sprite Load(AssetStore assets, TableRecord r, string field) =>
        Checked(assets, r, field, r.String(field, allowEmpty: false));

    /// <summary>The image a field names; null when the field is empty and not <paramref name="required"/>.</summary>
    public static Sprite? Load(AssetStore assets, TableRecord r, string field, bool required)
    {
        string path = r.String(field, allowEmpty: !required);
        return path.Length == 0 ? null : Checked(assets, r, field, path);
    }

    private static Sprite Checked(AssetStore assets, TableRecord r, string field, string path)
    {
        if (!path.EndsWith(".png", System.StringComparison.OrdinalIgnoreCase) || !SafeExists(assets, path))
            throw r.Error(field, "no PNG image '" + path + "' in the assets folder");
        // Headless reads only the size; the window decodes it, so a broken body must stop us here.
        string? broken = AssetCheck.ImageProblem(assets, path);
        if (broken != null) throw r.Error(field, "'" + path + "' " + broken);
        try
        {
            return assets.Sprite(path);
        }
        catch (System.IO.InvalidDataException)
        {
            throw r.Error(field, "'" + path + "' is not a PNG image");
        }
    }

    private static bool SafeExists(AssetStore assets, string relative)
    {
        try
        {
            return assets.Exists(relative);
        }
        catch (System.ArgumentException)
        {
            return false; // the path climbs out of the assets folder
        }
    }
}
