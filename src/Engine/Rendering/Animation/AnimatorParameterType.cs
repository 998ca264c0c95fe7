namespace Engine.Rendering.Animation;

public enum AnimatorParameterType
{
    /// <summary>Set by code, stays set until a transition that needs it fires (which clears it) or it is reset.</summary>
    Trigger,
    Bool,
    Float,
}
