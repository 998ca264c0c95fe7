using System;
using System.Numerics;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI.Widgets;

/// <summary>
/// A 0..1 value shown by a filled image (set it to <see cref="ImageType.Filled"/>) and an
/// optional handle. When interactable, pressing or dragging along it sets the value; a
/// display-only bar (health, loading) clears <see cref="Selectable.Interactable"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float m_value;
    private RectTransform? m_rect;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Its fill amount follows the value.</summary>
    public Image? FillImage { get; set; }

    /// <summary>Anchored at the value along the slider's width; should be a child of the slider.</summary>
    public RectTransform? Handle { get; set; }

    public RectTransform RectTransform => m_rect ??= Entity.GetBehaviour<RectTransform>() ?? Entity.AddBehaviour<RectTransform>();

    /// <summary>0..1, clamped; a change notifies <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without calling listeners (loading saved settings).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (value == m_value) return;
        m_value = value;
        UpdateParts();
        if (notify) OnValueChanged.Invoke(value);
    }

    bool IDragHandler.UsesDragThreshold => false;

    protected internal override void Awake() => UpdateParts();

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e);
    }

    void IDragHandler.OnDrag(PointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(PointerEvent e)
    {
        if (!IsInteractable()) return;
        Canvas? canvas = RectTransform.Canvas;
        if (canvas == null) return;
        UIRect r = RectTransform.Rect;
        if (r.Width <= 0f) return;
        Vector2 p = canvas.ScreenToCanvas(e.Position);
        Value = (p.X - r.X) / r.Width;
    }

    internal override void RefreshVisual(bool groupsInteractable)
    {
        base.RefreshVisual(groupsInteractable);
        UpdateParts();
    }

    private void UpdateParts()
    {
        if (FillImage != null) FillImage.FillAmount = m_value;
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(m_value, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(m_value, Handle.AnchorMax.Y);
        }
    }
}
