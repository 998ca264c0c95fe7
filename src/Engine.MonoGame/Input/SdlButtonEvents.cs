using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Input;
using Engine.MonoGame.Native;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame.Input;

/// <summary>
/// Every left-button press and release, and every key press, as SDL queues it. MonoGame only answers "is the button
/// down now?", once a frame, so a tap that starts and ends between two frames (touchpads do
/// that) would never be seen. An SDL event watch sees each event as it is queued, on the
/// thread that pumps them (the game's), and keeps it for the next frame.
/// </summary>
internal static unsafe class SdlButtonEvents
{
    private const int Capacity = 64;
    private static readonly object s_gate = new();
    private static readonly (float X, float Y, bool Pressed)[] s_events = new (float, float, bool)[Capacity];
    private static int s_count;
    private static bool s_installed;
    private static readonly bool[] s_keysDown = new bool[(int)Engine.Input.Key.Count];
    private static bool s_seenAny;
    private static int s_fullScreenPresses;

    /// <summary>
    /// True once the watch has seen an event of any kind: proof that it sits on the SDL that
    /// MonoGame pumps. Until then the feeder samples the button once a frame as before.
    /// </summary>
    public static bool Live
    {
        get { lock (s_gate) return s_seenAny; }
    }

    /// <summary>Adds the watch once; false when SDL cannot be reached (the feeder then polls).</summary>
    public static bool Install()
    {
        lock (s_gate)
        {
            if (s_installed) return true;
            IntPtr add = Sdl.Symbol("SDL_AddEventWatch");
            if (add == IntPtr.Zero) return false;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add)(&OnEvent, IntPtr.Zero);
            s_installed = true;
            return true;
        }
    }

    /// <summary>Hands the events since the last call to <paramref name="state"/>, oldest first.</summary>
    public static void Drain(InputState state)
    {
        lock (s_gate)
        {
            for (int i = 0; i < s_count; i++) state.PushPointerButton(new NVector2(s_events[i].X, s_events[i].Y), s_events[i].Pressed);
            s_count = 0;
        }
    }

    /// <summary>Latches every key that went down since the last call, so a tap between frames is seen.</summary>
    public static void DrainKeys(InputState state)
    {
        lock (s_gate)
        {
            for (int k = 1; k < s_keysDown.Length; k++)
            {
                if (!s_keysDown[k]) continue;
                state.LatchKeyDown((Engine.Input.Key)k);
                s_keysDown[k] = false;
            }
        }
    }

    /// <summary>
    /// F11 and Alt+Enter presses since the last call. Counted apart from the other keys and not
    /// forgotten when the focus goes: a fullscreen change itself moves the focus for a frame or
    /// two, and a press in that gap must still count.
    /// </summary>
    public static int TakeFullScreenPresses()
    {
        lock (s_gate)
        {
            int n = s_fullScreenPresses;
            s_fullScreenPresses = 0;
            return n;
        }
    }

    /// <summary>Forgets what was queued (the window lost focus: the state is released as a whole).</summary>
    public static void Clear()
    {
        lock (s_gate)
        {
            s_count = 0;
            System.Array.Clear(s_keysDown);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, IntPtr e)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state,
        // clicks, padding (1 byte each), x, y (4 bytes each).
        byte* p = (byte*)e;
        uint type = *(uint*)p;
        lock (s_gate)
        {
            s_seenAny = true;
            if ((type == Sdl.MouseButtonDown || type == Sdl.MouseButtonUp) && p[16] == Sdl.ButtonLeft && s_count < Capacity)
            {
                s_events[s_count++] = (*(int*)(p + 20), *(int*)(p + 24), type == Sdl.MouseButtonDown);
            }
            else if (type == Sdl.KeyDown)
            {
                // SDL_KeyboardEvent: type, timestamp, windowID, state, repeat, padding; the key code at 20, the modifiers at 24.
                int sym = *(int*)(p + 20);
                bool shortcut = FullScreenShortcut.IsShortcut(sym, *(ushort*)(p + 24));
                if (shortcut && p[13] == 0) s_fullScreenPresses++;
                // Alt+Enter is the window's, not a confirm for the focused button. A repeat is a
                // key still held, which polling sees; latched, the Enter of an Alt+Enter whose Alt
                // was let go first would count as a new press.
                Engine.Input.Key key = shortcut || p[13] != 0 ? Engine.Input.Key.None : SdlKeyCodes.ToEngine(sym);
                if (key != Engine.Input.Key.None) s_keysDown[(int)key] = true;
            }
        }
        return 1; // a watch's answer is ignored; the event stays in the queue for MonoGame
    }
}
