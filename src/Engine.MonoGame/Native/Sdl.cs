using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Engine.MonoGame.Native;

/// <summary>
/// The few SDL2 calls MonoGame does not expose, made on the SDL library MonoGame itself ships
/// and loads (so both talk to the same event queue). Everything degrades to "not available".
/// </summary>
internal static unsafe class Sdl
{
    public const uint KeyDown = 0x300;
    public const uint KeyUp = 0x301;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;
    public const byte ButtonLeft = 1;
    public const uint MessageBoxError = 0x10;
    public const uint InitVideo = 0x20;

    private static readonly object s_gate = new();
    private static bool s_tried;
    private static IntPtr s_library;

    /// <summary>Loads the library once; false when there is none to be had.</summary>
    public static bool Available
    {
        get
        {
            lock (s_gate)
            {
                if (!s_tried)
                {
                    s_tried = true;
                    s_library = Load();
                }
                return s_library != IntPtr.Zero;
            }
        }
    }

    public static IntPtr Symbol(string name) =>
        Available && NativeLibrary.TryGetExport(s_library, name, out IntPtr p) ? p : IntPtr.Zero;

    /// <summary>A modal error box; works before (and without) the game window. False when it could not be shown.</summary>
    public static bool ShowError(string title, string message)
    {
        IntPtr f = Symbol("SDL_ShowSimpleMessageBox");
        IntPtr wasInit = Symbol("SDL_WasInit"), init = Symbol("SDL_InitSubSystem"), quit = Symbol("SDL_QuitSubSystem");
        if (f == IntPtr.Zero || wasInit == IntPtr.Zero || init == IntPtr.Zero || quit == IntPtr.Zero) return false;
        // Before the window exists (a content error) SDL's video is not up, and the X11 box needs it.
        bool started = ((delegate* unmanaged[Cdecl]<uint, uint>)wasInit)(InitVideo) == 0;
        if (started && ((delegate* unmanaged[Cdecl]<uint, int>)init)(InitVideo) != 0) return false;
        IntPtr t = Marshal.StringToCoTaskMemUTF8(title), m = Marshal.StringToCoTaskMemUTF8(message);
        try
        {
            return ((delegate* unmanaged[Cdecl]<uint, IntPtr, IntPtr, IntPtr, int>)f)(MessageBoxError, t, m, IntPtr.Zero) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(t);
            Marshal.FreeCoTaskMem(m);
            if (started) ((delegate* unmanaged[Cdecl]<uint, void>)quit)(InitVideo);
        }
    }

    /// <summary>SDL's last error text, for a message when a call failed.</summary>
    public static string LastError()
    {
        IntPtr f = Symbol("SDL_GetError");
        if (f == IntPtr.Zero) return Available ? "SDL_GetError not found" : "the SDL library could not be loaded";
        return Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<IntPtr>)f)()) ?? "";
    }

    /// <summary>Queues a left-button press or release as the mouse driver would (window tests).</summary>
    public static bool PushButton(int x, int y, bool pressed)
    {
        IntPtr push = Symbol("SDL_PushEvent");
        if (push == IntPtr.Zero) return false;
        byte* e = stackalloc byte[56]; // sizeof(SDL_Event)
        new Span<byte>(e, 56).Clear();
        *(uint*)e = pressed ? MouseButtonDown : MouseButtonUp;
        e[16] = ButtonLeft;
        e[17] = pressed ? (byte)1 : (byte)0;
        e[18] = 1;
        *(int*)(e + 20) = x;
        *(int*)(e + 24) = y;
        return ((delegate* unmanaged[Cdecl]<byte*, int>)push)(e) == 1;
    }

    /// <summary>Queues a key press or release as the keyboard driver would (window tests).</summary>
    public static bool PushKey(int scancode, int keycode, bool pressed)
    {
        IntPtr push = Symbol("SDL_PushEvent");
        if (push == IntPtr.Zero) return false;
        byte* e = stackalloc byte[56];
        new Span<byte>(e, 56).Clear();
        // SDL_KeyboardEvent: type, timestamp, windowID, state, repeat, padding, then the keysym.
        *(uint*)e = pressed ? KeyDown : KeyUp;
        e[12] = pressed ? (byte)1 : (byte)0;
        *(int*)(e + 16) = scancode;
        *(int*)(e + 20) = keycode;
        return ((delegate* unmanaged[Cdecl]<byte*, int>)push)(e) == 1;
    }

    private static IntPtr Load()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        string native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        foreach (string name in names)
        {
            // MonoGame's own copy first (the one its window uses), then the system's.
            if (NativeLibrary.TryLoad(Path.Combine(native, name), out IntPtr h)) return h;
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out h)) return h;
            if (NativeLibrary.TryLoad(name, out h)) return h;
        }
        return IntPtr.Zero;
    }
}
