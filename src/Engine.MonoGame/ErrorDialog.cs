namespace Engine.MonoGame;

/// <summary>Tells a player who started the game from a desktop icon (no terminal to read) why it stopped.</summary>
public static class ErrorDialog
{
    /// <summary>Shows a modal error box and waits for it to be closed; false when no box could be shown.</summary>
    public static bool Show(string title, string message) => Native.Sdl.ShowError(title, message);

    /// <summary>Why the last <see cref="Show"/> failed.</summary>
    public static string LastError => Native.Sdl.LastError();
}
