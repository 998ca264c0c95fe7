using Engine.Core;

namespace Engine.UI.Widgets;

/// <summary>
/// Clips the element's descendants to its rect, for drawing and for the pointer alike:
/// a list row scrolled out of the viewport can neither be seen nor clicked.
/// </summary>
public sealed class RectMask : Behaviour
{
}
