using System;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine.Core;

/// <summary>
/// Asks the processor to start loading an object a loop will reach a few items later. Walks over
/// thousands of scattered objects (a crowd's transforms, bodies, animators) wait on memory for
/// most of their time; a load started early overlaps that wait with the work on the items before.
/// A hint only: it never faults and changes no result, and does nothing where unsupported.
/// </summary>
internal static class Prefetch
{
    /// <summary>The first two cache lines of <paramref name="o"/>'s fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o == null) return;
        byte* p = (byte*)Unsafe.As<object, IntPtr>(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }

    /// <summary>The first cache lines of an array element (or any other place) a loop will reach later.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void At<T>(ref T place)
    {
        if (!Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.AsPointer(ref place);
        Sse.Prefetch0(p);
        if (Unsafe.SizeOf<T>() > 64) Sse.Prefetch0(p + 64);
    }
}
