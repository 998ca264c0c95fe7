namespace Engine.MonoGame;

/// <summary>The back-buffer size a window's drawable area calls for.</summary>
public static class BackBufferFit
{
    /// <summary>
    /// The size to give the back buffer, or (0, 0) when it already fits or the window has no
    /// area (minimised: keep the last size until it comes back).
    /// </summary>
    public static (int Width, int Height) Wanted(int clientWidth, int clientHeight, int backWidth, int backHeight)
    {
        if (clientWidth <= 0 || clientHeight <= 0) return (0, 0);
        if (clientWidth == backWidth && clientHeight == backHeight) return (0, 0);
        return (clientWidth, clientHeight);
    }
}
