namespace Engine.Rendering.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set (and is consumed when the transition fires).</summary>
    Trigger,
    IsTrue,
    IsFalse,
    /// <summary>The float is strictly greater than the threshold.</summary>
    Greater,
    /// <summary>The float is strictly less than the threshold.</summary>
    Less,
}
