namespace Engine.UI.Events;

/// <summary>
/// Pointer callbacks for a behaviour on a UI element. A hit on a graphic goes to the nearest
/// handler on its entity or above, so a button's label still presses the button.
/// </summary>
public interface IPointerHandler
{
    void OnPointerEnter(PointerEvent e) { }
    void OnPointerExit(PointerEvent e) { }
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }

    /// <summary>Released over the same handler it was pressed on, without a drag taking over.</summary>
    void OnPointerClick(PointerEvent e) { }
}
