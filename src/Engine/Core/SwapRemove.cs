using System;
using System.Collections.Generic;

namespace Engine.Core;

/// <summary>
/// Removal from an unordered list in constant time: the last item takes the gap. Items that keep
/// their own index are told their new one through <c>reindex</c> (pass a static lambda: it is
/// made once).
/// </summary>
internal static class SwapRemove
{
    public static void At<T>(List<T> list, int index, Action<T, int> reindex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            T moved = list[last];
            list[index] = moved;
            reindex(moved, index);
        }
        list.RemoveAt(last);
    }
}
