namespace Engine.UI.Widgets;

/// <summary>Which axes a <see cref="Joystick"/> reports.</summary>
public enum AxisOptions
{
    Both,
    /// <summary>Vertical always reads 0.</summary>
    Horizontal,
    /// <summary>Horizontal always reads 0.</summary>
    Vertical,
}
