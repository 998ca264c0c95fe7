using System;
using System.Globalization;
using Engine.Assets;

namespace Engine.MonoGame;

/// <summary>How the window starts and when it stops on its own (tests, trailers, CI).</summary>
public sealed class HostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool StartFullScreen { get; set; }

    /// <summary>Quit after this many drawn frames; 0 runs until the game or the player quits.</summary>
    public int MaxFrames { get; set; }

    /// <summary>
    /// Real seconds given to every step, whatever the clock says; 0 uses the clock. Recorded
    /// and replayed runs step like this so that the window and a headless replay agree.
    /// </summary>
    public float FixedDelta { get; set; }

    /// <summary>Where to write a PNG of the last drawn frame when the program quits; null for none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The CJK font file (the main UI face). Without both fonts no text is drawn.</summary>
    public string? CjkFontPath { get; set; }

    /// <summary>The faces made ahead (on a loading thread, say); when set, the font files are not read again.</summary>
    public Fonts.FontLibrary? Fonts { get; set; }

    /// <summary>The pixel Latin/digit font file.</summary>
    public string? LatinFontPath { get; set; }

    /// <summary>Latin letters and digits in the pixel font, Chinese from the CJK one; off draws everything in the CJK face.</summary>
    public bool LatinFontFirst { get; set; }

    /// <summary>An asset store to load through <see cref="Textures"/> (optional: it may already use it).</summary>
    public AssetStore? Assets { get; set; }

    /// <summary>
    /// The loader the game's asset store was given before the window existed; the host uploads
    /// what it holds once the device is up. Null makes a fresh one.
    /// </summary>
    public Graphics.TextureLoader? Textures { get; set; }

    /// <summary>
    /// Reads <c>--frames N</c>, <c>--screenshot PATH</c> and <c>--fullscreen</c> into
    /// <paramref name="into"/> (or a fresh set); other arguments are left for the game.
    /// </summary>
    public static HostOptions FromArgs(string[] args, HostOptions? into = null)
    {
        var o = into ?? new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    o.MaxFrames = int.Parse(Next(args, ref i), NumberStyles.Integer, CultureInfo.InvariantCulture);
                    if (o.MaxFrames < 0) throw new ArgumentException("--frames must not be negative.");
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next(args, ref i);
                    break;
                case "--fullscreen":
                    o.StartFullScreen = true;
                    break;
            }
        }
        return o;
    }

    private static string Next(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value.");
        return args[++i];
    }
}
