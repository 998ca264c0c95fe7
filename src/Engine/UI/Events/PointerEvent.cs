using System.Numerics;
using Engine.UI.Widgets;

namespace Engine.UI.Events;

/// <summary>
/// The pointer as a UI handler sees it. One instance is reused every frame; read it inside the
/// callback, do not keep it. Positions are window pixels, origin top-left; convert with
/// <see cref="Canvas.ScreenToCanvas"/> for layout maths.
/// </summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The front-most graphic under the pointer this frame, or null.</summary>
    public Graphic? Target { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the player (scroll up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>A drag is under way (past the threshold, or at once for handlers that want it).</summary>
    public bool Dragging { get; internal set; }
}
