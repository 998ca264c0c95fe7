using Engine.Core;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// Base of widgets the pointer operates (buttons, sliders): interactable flag, hover and press
/// tracking, and the state tint on <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler, IUIVisual, IRegistered
{
    private bool m_interactable = true;
    private bool m_focused;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Whether keys and the gamepad can move the focus here (display-only bars are not interactable anyway).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Holds the keyboard/gamepad focus (see <see cref="UINavigator"/>); it looks highlighted.</summary>
    public bool IsFocused
    {
        get => m_focused;
        internal set
        {
            if (m_focused == value) return;
            m_focused = value;
            ApplyTint(CanvasGroup.AllowsInteraction(Entity));
        }
    }

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value) return;
            m_interactable = value;
            if (!value) IsPressed = false;
            ApplyTint(CanvasGroup.AllowsInteraction(Entity));
        }
    }

    /// <summary>Gets the state tint; null for none.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsHovered { get; private set; }

    /// <summary>Pressed on and not yet released (the pointer may have left it).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Own flag and every canvas group above.</summary>
    public bool IsInteractable() => m_interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Entity);

    public SelectionState State => StateFor(m_interactable && CanvasGroup.AllowsInteraction(Entity));

    private SelectionState StateFor(bool interactable)
    {
        if (!interactable) return SelectionState.Disabled;
        if (IsPressed && IsHovered) return SelectionState.Pressed;
        return IsHovered || m_focused ? SelectionState.Highlighted : SelectionState.Normal;
    }

    public virtual void OnPointerEnter(PointerEvent e) { IsHovered = true; ApplyTint(true); }
    public virtual void OnPointerExit(PointerEvent e) { IsHovered = false; ApplyTint(CanvasGroup.AllowsInteraction(Entity)); }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyTint(true);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        ApplyTint(CanvasGroup.AllowsInteraction(Entity));
    }

    public virtual void OnPointerClick(PointerEvent e) { }

    void IUIVisual.RefreshVisual(bool groupsInteractable) => RefreshVisual(groupsInteractable);

    /// <summary>Brings tint and any value-driven parts up to date before drawing.</summary>
    internal virtual void RefreshVisual(bool groupsInteractable) => ApplyTint(groupsInteractable);

    private void ApplyTint(bool groupsInteractable)
    {
        if (TargetGraphic == null) return;
        ColorBlock c = Colors;
        TargetGraphic.Tint = StateFor(m_interactable && groupsInteractable) switch
        {
            SelectionState.Highlighted => c.Highlighted,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Disabled => c.Disabled,
            _ => c.Normal,
        };
    }

    protected internal override void OnEnable() => BehaviourRegistry<Selectable>.Current.Add(this);

    protected internal override void OnDisable()
    {
        BehaviourRegistry<Selectable>.Current.Remove(this);
        // A menu closed mid-press must not come back looking pressed.
        IsHovered = false;
        IsPressed = false;
        m_focused = false;
        if (TargetGraphic != null) TargetGraphic.Tint = Colors.Normal;
    }
}
