using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Loads the game's media from its assets folder, once each. Textures are made by
/// <see cref="TextureFactory"/>: the window backend uploads pixels; headless runs only read
/// the PNG's size. Paths are relative to <see cref="Root"/> and may not climb out of it.
/// </summary>
public sealed class AssetStore
{
    private readonly Dictionary<string, Texture> m_textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    public AssetStore(string root)
    {
        Root = Path.GetFullPath(root);
        TextureFactory = HeadlessTexture;
    }

    public string Root { get; }

    /// <summary>Turns a full file path into a texture. The backend replaces it with one that uploads.</summary>
    public Func<string, Texture> TextureFactory { get; set; }

    /// <summary>Full path of an asset, refusing anything outside the assets folder.</summary>
    public string PathOf(string relative)
    {
        string full = Path.GetFullPath(Path.Combine(Root, relative));
        string rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"Asset path '{relative}' leaves the assets folder.");
        return full;
    }

    public bool Exists(string relative) => File.Exists(PathOf(relative));

    public byte[] ReadBytes(string relative) => File.ReadAllBytes(PathOf(relative));

    public string ReadText(string relative) => File.ReadAllText(PathOf(relative));

    public Texture Texture(string relative)
    {
        if (!m_textures.TryGetValue(relative, out var tex))
        {
            string path = PathOf(relative);
            if (!File.Exists(path)) throw new FileNotFoundException($"Missing asset '{relative}'.", path);
            tex = TextureFactory(path);
            m_textures[relative] = tex;
        }
        return tex;
    }

    /// <summary>The whole image as a sprite (cached per path, pixels per unit and pivot).</summary>
    public Sprite Sprite(string relative, float pixelsPerUnit = 32f, Vector2? pivot = null)
    {
        Vector2 p = pivot ?? new Vector2(0.5f, 0.5f);
        string key = $"{relative}|{pixelsPerUnit}|{p.X}|{p.Y}";
        if (!m_sprites.TryGetValue(key, out var sprite))
        {
            sprite = Rendering.Sprite.Whole(Texture(relative), pixelsPerUnit, p);
            m_sprites[key] = sprite;
        }
        return sprite;
    }

    /// <summary>A texture with the PNG's size and no pixels.</summary>
    public static Texture HeadlessTexture(string path)
    {
        var (w, h) = PngSize(path);
        return new Texture(Path.GetFileNameWithoutExtension(path), w, h);
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    public static (int Width, int Height) PngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.Read(head) < 24) throw new InvalidDataException($"'{path}' is not a PNG file.");
        }
        if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
            throw new InvalidDataException($"'{path}' is not a PNG file.");
        int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        return (w, h);
    }
}
