/// <summary>What picking up a buff already running does.</summary>
public enum BuffAdditiveType
{
    Additive = 0,
    Refresh = 1,
}
