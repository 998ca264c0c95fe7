using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>Pointer tests against the screen-space user interface.</summary>
public static class MouseUIExpand
{
    /// <summary>
    /// The front-most raycast-target graphic under a window position, or null when nothing of
    /// the user interface is there (or there is no user interface at all).
    /// </summary>
    public static Graphic? PointerOverGameObject(Vector2 mousePosition)
    {
        UISystem? ui = UISystem.Current;
        return ui?.Raycaster.Raycast(mousePosition);
    }
}
