using System;

namespace Engine.Routines;

/// <summary>Resume after this many seconds of scaled time. Reusable: the wait starts when yielded.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; internal set; }
}

/// <summary>Resume after this many real seconds, even while time is stopped.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; internal set; }
}

/// <summary>
/// Waits that allocate nothing: <c>yield return Wait.Seconds(0.5f);</c>. Each hands out one shared
/// object that the scheduler reads the moment it is yielded, so yield it at once and never keep it.
/// </summary>
public static class Wait
{
    private static readonly WaitForSeconds s_seconds = new(0f);
    private static readonly WaitForSecondsRealtime s_realSeconds = new(0f);

    public static WaitForSeconds Seconds(float seconds)
    {
        s_seconds.Seconds = seconds;
        return s_seconds;
    }

    public static WaitForSecondsRealtime RealSeconds(float seconds)
    {
        s_realSeconds.Seconds = seconds;
        return s_realSeconds;
    }
}

/// <summary>Resume right after the next fixed step's physics. Share <see cref="Instance"/>.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
}

/// <summary>Resume on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
