namespace Engine.UI.Layout;

/// <summary>Space kept clear inside a layout's edges, in reference units.</summary>
public readonly struct Padding
{
    public readonly float Left;
    public readonly float Right;
    public readonly float Top;
    public readonly float Bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    public Padding(float all) : this(all, all, all, all) { }
}
