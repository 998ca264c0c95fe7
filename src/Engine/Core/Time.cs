namespace Engine.Core;

/// <summary>
/// The frame clock. Written only by the runtime; read by everyone.
/// Inside a fixed step <see cref="DeltaTime"/> reads the fixed step length.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float s_timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float ClockTime { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledClockTime { get; internal set; }

    /// <summary>0 stops scaled time, fixed steps and scaled waits; frame waits go on.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f ? 0f : value;
    }

    public static int TargetFrameRate { get; set; } = 60;

    public static int FrameCount { get; internal set; }

    /// <summary>True while the runtime runs fixed updates and the physics step.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        ClockTime = 0f;
        UnscaledClockTime = 0f;
        s_timeScale = 1f;
        TargetFrameRate = 60;
        FrameCount = 0;
        InFixedStep = false;
    }
}
