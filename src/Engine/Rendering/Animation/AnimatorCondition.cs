namespace Engine.Rendering.Animation;

/// <summary>One test of a transition; all of a transition's conditions must hold.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(int parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    /// <summary>Index of the controller parameter tested.</summary>
    public int Parameter { get; }
    public AnimatorConditionMode Mode { get; }
    public float Threshold { get; }
}
