using System;
using System.IO;
using Engine.Storage;
using Microsoft.Xna.Framework.Graphics;
using Engine.Core;

namespace Engine.MonoGame.Graphics;

/// <summary>Writes a drawn frame to disk.</summary>
public static class Screenshot
{
    /// <summary>
    /// Saves <paramref name="target"/> as a PNG, creating the folder if needed: beside and renamed
    /// (a watcher never reads half a file), through a link to its target, never over a FIFO or a device.
    /// </summary>
    public static void Save(RenderTarget2D target, string path) =>
        AtomicFile.Write(path, stream => target.SaveAsPng(stream, target.Width, target.Height));

    /// <summary>As <see cref="Save"/>; returns why it failed (leaving no temporary file behind), or null.</summary>
    public static string? TrySave(RenderTarget2D target, string path)
    {
        try
        {
            Save(target, path);
            return null;
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            return e.Message.Replace('\n', ' ').Trim();
        }
    }
}
