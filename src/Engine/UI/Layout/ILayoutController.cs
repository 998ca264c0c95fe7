namespace Engine.UI.Layout;

/// <summary>Positions its element's children; runs when the walk reaches the element, before the children.</summary>
internal interface ILayoutController
{
    void ApplyLayout();
}
