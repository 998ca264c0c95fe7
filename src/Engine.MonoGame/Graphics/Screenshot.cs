using System;
using System.IO;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>Writes a drawn frame to disk.</summary>
public static class Screenshot
{
    /// <summary>Saves <paramref name="target"/> as a PNG, creating the folder if needed.</summary>
    public static void Save(RenderTarget2D target, string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Write beside and rename, so a watcher never reads half a file.
        string temp = full + ".tmp";
        using (var file = File.Create(temp))
        {
            target.SaveAsPng(file, target.Width, target.Height);
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>As <see cref="Save"/>; returns why it failed (leaving no temporary file behind), or null.</summary>
    public static string? TrySave(RenderTarget2D target, string path)
    {
        try
        {
            Save(target, path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try
            {
                File.Delete(Path.GetFullPath(path) + ".tmp");
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Nothing more to be done about it.
            }
            return e.Message.Replace('\n', ' ').Trim();
        }
    }
}
