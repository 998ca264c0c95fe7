using Engine.UI.Widgets;

namespace Engine.UI.Drawing;

/// <summary>What a <see cref="UiDrawCommand"/> asks the backend to draw.</summary>
public enum UiDrawCommandKind
{
    /// <summary>A sprite's <see cref="UiDrawCommand.Source"/> region (or plain colour without a sprite) stretched over the rect.</summary>
    Quad,
    /// <summary>Nine-slice: the sprite's corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>A pie of the sprite from twelve o'clock, <see cref="UiDrawCommand.FillAmount"/> of a full turn.</summary>
    RadialFill,
    /// <summary>One already-wrapped line of text whose box is the rect.</summary>
    Text,
    /// <summary>Clip everything after this to the rect (already intersected with the enclosing clip).</summary>
    PushClip,
    /// <summary>Return to the enclosing clip rect (or none).</summary>
    PopClip,
}
