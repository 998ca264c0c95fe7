namespace Engine.UI.Widgets;

/// <summary>How an <see cref="Image"/> covers its rect.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,
    /// <summary>Nine-slice by the sprite's border: panels of any size from one small sprite.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite shows (bars, cooldown dials).</summary>
    Filled,
}
