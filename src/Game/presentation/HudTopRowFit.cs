using Engine.Core;
using Engine.UI;

/// <summary>
/// The HUD's top row holds hit points on the left, kills and money on the right and the
/// countdown in the middle. When the HUD is set larger (or the window is narrow) the middle no
/// longer fits between the sides; the countdown then drops to a row of its own below, instead
/// of being drawn over the kills and the hit points.
/// </summary>
public sealed class HudTopRowFit : Behaviour
{
    internal Canvas m_canvas = null!;
    internal RectTransform m_middle = null!;
    /// <summary>Reference units the left and the right group take from each edge.</summary>
    internal float m_leftReach, m_rightReach;
    internal float m_row, m_lowerRow;
    private float m_width = -1f;

    /// <summary>Whether the countdown sits on its own row below the top one.</summary>
    public bool Dropped { get; private set; }

    /// <summary>How much deeper the HUD's top band reaches, in reference units, while the countdown sits below.</summary>
    public float ExtraBand => Dropped ? m_row - m_lowerRow : 0f;

    protected override void Update()
    {
        float width = m_canvas.Size.X;
        if (width == m_width) return;
        m_width = width;
        float half = m_middle.SizeDelta.X * 0.5f;
        const float gap = 8f;
        Dropped = width * 0.5f - half - gap < System.MathF.Max(m_leftReach, m_rightReach);
        m_middle.AnchoredPosition = new System.Numerics.Vector2(m_middle.AnchoredPosition.X, Dropped ? m_lowerRow : m_row);
    }
}
