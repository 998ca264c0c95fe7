using System;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and locks a whole subtree: menus fade in with <see cref="Alpha"/>, a panel behind a
/// dialog stops reacting with <see cref="Interactable"/>, and a decorative overlay lets clicks
/// through with <see cref="BlocksRaycasts"/>. Nested groups multiply alpha and AND the flags.
/// An invisible (alpha 0) group that still blocks keeps catching the pointer, on purpose:
/// a fading-out menu should not leak clicks into the game.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float m_alpha = 1f;

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When cleared, nothing below reacts to the pointer (it still blocks it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When cleared, the pointer passes through everything below to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group on or above <paramref name="entity"/> is interactable.</summary>
    public static bool AllowsInteraction(Entity entity)
    {
        for (Transform? t = entity.Transform; t != null; t = t.Parent)
        {
            var behaviours = t.Entity.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
            }
        }
        return true;
    }

    /// <summary>Product of the alpha of every enabled group on or above <paramref name="entity"/>.</summary>
    public static float AlphaOf(Entity entity)
    {
        float a = 1f;
        for (Transform? t = entity.Transform; t != null; t = t.Parent)
        {
            var behaviours = t.Entity.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is CanvasGroup g && g.IsActiveAndEnabled) a *= g.Alpha;
            }
        }
        return a;
    }
}
