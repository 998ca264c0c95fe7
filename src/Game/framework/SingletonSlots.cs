using System;
using System.Collections.Generic;

/// <summary>
/// Every singleton slot that has been touched, so a fresh runtime (a test, a restart of the
/// engine) can start with all of them empty. Game code never calls this.
/// </summary>
internal static class SingletonSlots
{
    private static readonly List<Action> s_clearers = new();

    internal static void Track(Action clear) => s_clearers.Add(clear);

    internal static void ResetAll()
    {
        for (int i = 0; i < s_clearers.Count; i++) s_clearers[i]();
    }
}
