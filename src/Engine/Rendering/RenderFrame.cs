using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Drawing;

namespace Engine.Rendering;

/// <summary>
/// Everything the backend needs to draw a frame, in this order: clear to
/// <see cref="BackgroundColor"/>; the <see cref="World"/> sprites back to front through
/// <see cref="WorldToScreen"/>; the light map (<see cref="Lights"/>) multiplied over the world;
/// then <see cref="Ui"/> in screen pixels, unlit.
/// </summary>
public sealed class RenderFrame
{
    /// <summary>The camera the world is seen through; null when no camera is enabled (draw UI only).</summary>
    public Camera? Camera { get; internal set; }

    public Color BackgroundColor { get; internal set; } = Color.Black;

    public int ScreenWidth { get; internal set; } = Screen.DefaultWidth;
    public int ScreenHeight { get; internal set; } = Screen.DefaultHeight;

    /// <summary>World units to window pixels (origin top-left, y down); identity without a camera.</summary>
    public Matrix3x2 WorldToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit { get; internal set; } = 1f;

    public DrawList World { get; } = new();
    public LightList Lights { get; } = new();
    /// <summary>The UI's commands (window pixels, origin top-left), drawn last and unlit; null when no UI is hooked up.</summary>
    public UiDrawList? Ui { get; internal set; }

    /// <summary><see cref="Time.FrameCount"/> of the step that built this frame.</summary>
    public int FrameNumber { get; internal set; }
}
