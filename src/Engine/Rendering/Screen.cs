using System;

namespace Engine.Rendering;

/// <summary>
/// The window's size in pixels. The backend writes it from the window (and on every resize);
/// cameras and UI read it. Headless runs keep 1280×720 unless a test says otherwise.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Width over height.</summary>
    public static float Aspect => (float)Width / Height;

    public static void SetSize(int width, int height)
    {
        // A minimised window reports 0×0; keep the cameras' maths finite.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
