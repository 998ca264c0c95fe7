namespace Engine.UI.Widgets;

/// <summary>
/// A widget that brings its look up to date just before its element draws (tints, handles,
/// fills), knowing whether the canvas groups above let it be used.
/// </summary>
internal interface IUIVisual
{
    void RefreshVisual(bool groupsInteractable);
}
