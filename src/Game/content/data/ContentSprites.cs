using Engine.Assets;
using Engine.Rendering;

/// <summary>A table field naming a PNG image of the assets folder, loaded and checked.</summary>
internal static class ContentSprites
{
    public static Sprite Load(AssetStore assets, TableRecord r, string field)
    {
        string path = r.String(field, allowEmpty: false);
        if (!path.EndsWith(".png", System.StringComparison.OrdinalIgnoreCase) || !SafeExists(assets, path))
            throw r.Error(field, "no PNG image '" + path + "' in the assets folder");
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
