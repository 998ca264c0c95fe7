/// <summary>Which phase a behaviour does its per-frame work in (LaseDate is the late update; authored content uses the name).</summary>
public enum UpdateType
{
    Update = 0,
    FixedUpdate = 1,
    LaseDate = 2,
}
