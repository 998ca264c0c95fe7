namespace Engine.Rendering.Animation;

/// <summary>A named value transitions test; each animator keeps its own copy.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(int index, string name, AnimatorParameterType type, bool defaultBool, float defaultFloat)
    {
        Index = index;
        Name = name;
        Type = type;
        DefaultBool = defaultBool;
        DefaultFloat = defaultFloat;
    }

    /// <summary>Position in the controller: pass it to the animator's setters to skip the name lookup.</summary>
    public int Index { get; }
    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public bool DefaultBool { get; }
    public float DefaultFloat { get; }

    public override string ToString() => $"{Type} '{Name}'";
}
