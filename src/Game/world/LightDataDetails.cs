using System;
using Engine.Core;

/// <summary>
/// The state of one light at one hour of the day clock. Compared field by field; the empty
/// record (no name, colour all 0, intensity 0, hour 0) stands for "no entry".
/// </summary>
[Serializable]
public struct LightDataDetails : IEquatable<LightDataDetails>
{
    public string? m_name;
    public Color m_color;
    public float m_intensity;
    public int m_hour;

    public LightDataDetails(string? name, Color color, float intensity, int hour)
    {
        m_name = name;
        m_color = color;
        m_intensity = intensity;
        m_hour = hour;
    }

    public static LightDataDetails Empty => default;

    // A table can only write an empty label, never a missing one; both mean "no name".
    public bool Equals(LightDataDetails other) =>
        string.Equals(m_name ?? "", other.m_name ?? "", StringComparison.Ordinal)
        && m_color == other.m_color && m_intensity == other.m_intensity && m_hour == other.m_hour;

    public override bool Equals(object? obj) => obj is LightDataDetails d && Equals(d);

    public override int GetHashCode() => HashCode.Combine(m_name ?? "", m_color, m_intensity, m_hour);

    public static bool operator ==(LightDataDetails a, LightDataDetails b) => a.Equals(b);

    public static bool operator !=(LightDataDetails a, LightDataDetails b) => !a.Equals(b);
}
