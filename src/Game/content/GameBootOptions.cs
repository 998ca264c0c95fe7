using System;
using System.IO;
using Engine.Rendering;

/// <summary>How <see cref="GameBoot.CreateRuntime"/> sets the game up.</summary>
public sealed class GameBootOptions
{
    /// <summary>The game's assets folder; by default the one copied next to the program.</summary>
    public string AssetsRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Folder of the preferences file; null for the user's default data folder.</summary>
    public string? SaveDir { get; init; }

    /// <summary>Seeds every random draw, for repeatable runs.</summary>
    public int? Seed { get; init; }

    /// <summary>No window, GPU or audio device; the backends are left unset.</summary>
    public bool Headless { get; init; }

    /// <summary>Makes textures from PNG files; the window backend passes one that uploads pixels. Headless reads sizes only.</summary>
    public Func<string, Texture>? TextureFactory { get; init; }

    /// <summary>The language of the user interface for this start ("zh", "en"), over the saved choice; null keeps that.</summary>
    public string? Language { get; init; }

    /// <summary>
    /// The language to show when the player has never chosen one: the window passes the system's
    /// (English unless it is Chinese); null (headless) keeps the authored Chinese.
    /// </summary>
    public string? SystemLanguage { get; init; }

    /// <summary>The screen's size in pixels for a headless start (a replay's recorded size); null keeps the default.</summary>
    public (int Width, int Height)? ScreenSize { get; init; }

    /// <summary>Let a failing callback throw instead of being logged (tests).</summary>
    public bool ThrowOnCallbackError { get; init; }
}
