using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// Clicks when the pointer is pressed and released over it. Its target graphic defaults to the
/// entity's own image.
/// </summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    protected internal override void Awake()
    {
        TargetGraphic ??= Entity.GetBehaviour<Graphic>();
    }

    /// <summary>A click on the button while it is switched off itself (a locked card answering with a hint).</summary>
    public UIEvent OnRefusedClick { get; } = new();

    public override void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) OnClick.Invoke();
        else if (!Interactable && IsActiveAndEnabled) OnRefusedClick.Invoke();
    }

    /// <summary>Clicks from code (keyboard or gamepad confirm); ignored when not interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
