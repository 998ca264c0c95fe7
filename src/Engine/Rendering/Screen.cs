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

    /// <summary>Whether the window has the keyboard focus; the backend writes it every frame (always true headless).</summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>Whether the window covers the display, as the backend last reported it.</summary>
    public static bool FullScreen { get; private set; }

    /// <summary>A change the game asked for and the backend has not carried out yet; null for none.</summary>
    public static bool? RequestedFullScreen { get; private set; }

    public static void SetFocus(bool focused) => HasFocus = focused;

    /// <summary>Backend: what the window really is now; clears a request it met.</summary>
    public static void ReportFullScreen(bool fullScreen)
    {
        FullScreen = fullScreen;
        if (RequestedFullScreen == fullScreen) RequestedFullScreen = null;
    }

    /// <summary>Game: asks for fullscreen or a window; the window backend carries it out on its next frame.</summary>
    public static void RequestFullScreen(bool fullScreen)
    {
        if (fullScreen == FullScreen && RequestedFullScreen == null) return;
        RequestedFullScreen = fullScreen;
    }

    public static void Reset()
    {
        SetSize(DefaultWidth, DefaultHeight);
        HasFocus = true;
        FullScreen = false;
        RequestedFullScreen = null;
    }
}
