namespace Engine.UI.Events;

/// <summary>Mouse wheel over the element (or a descendant).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
