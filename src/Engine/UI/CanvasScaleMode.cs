namespace Engine.UI;

/// <summary>How a canvas turns its reference resolution into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of the width and height ratios: the whole reference area always fits.</summary>
    Fit,
    /// <summary>Window width over reference width; the height follows the aspect ratio.</summary>
    MatchWidth,
    /// <summary>Window height over reference height; the width follows the aspect ratio.</summary>
    MatchHeight,
}
