namespace Engine.UI.Events;

/// <summary>
/// Drag callbacks. The nearest drag handler above the pressed graphic gets the drag, so a list
/// of buttons still scrolls; once it starts, the pressed button is released without a click.
/// </summary>
public interface IDragHandler
{
    /// <summary>False starts the drag on the press itself (joysticks, sliders) instead of after a few pixels of travel.</summary>
    bool UsesDragThreshold => true;

    void OnBeginDrag(PointerEvent e) { }

    /// <summary>Every frame the drag is held, moved or not.</summary>
    void OnDrag(PointerEvent e) { }

    void OnEndDrag(PointerEvent e) { }
}
