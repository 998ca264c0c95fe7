namespace Engine.MonoGame;

/// <summary>
/// Decides when the back buffer must be made again to fit what it is shown in: the window's
/// drawable area, or the display under a fullscreen window. Each new size is tried once: a
/// platform whose sizes never quite agree (a window manager that rounds, a display reported in
/// other units) must not get a device reset every frame.
/// </summary>
public sealed class BackBufferFit
{
    private int m_triedWidth, m_triedHeight;

    /// <summary>
    /// The size to give the back buffer, or (0, 0) for none: it already fits, this size was tried
    /// already, or the area is empty (minimised: keep the last size until it comes back).
    /// </summary>
    public (int Width, int Height) Wanted(int areaWidth, int areaHeight, int backWidth, int backHeight)
    {
        if (areaWidth <= 0 || areaHeight <= 0) return (0, 0);
        if (areaWidth == backWidth && areaHeight == backHeight)
        {
            m_triedWidth = areaWidth;
            m_triedHeight = areaHeight;
            return (0, 0);
        }
        if (areaWidth == m_triedWidth && areaHeight == m_triedHeight) return (0, 0);
        m_triedWidth = areaWidth;
        m_triedHeight = areaHeight;
        return (areaWidth, areaHeight);
    }

    /// <summary>The window was just given this size (a mode change): it counts as tried.</summary>
    public void Tried(int width, int height)
    {
        m_triedWidth = width;
        m_triedHeight = height;
    }
}
