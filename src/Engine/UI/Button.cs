namespace Engine.UI;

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

    public override void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>Clicks from code (keyboard or gamepad confirm); ignored when not interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
