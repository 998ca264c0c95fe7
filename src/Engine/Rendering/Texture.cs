namespace Engine.Rendering;

/// <summary>
/// An image the backend uploaded (or, headless, only measured). The engine keeps its size and
/// name; the backend keeps the pixels under <see cref="Handle"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, object? handle = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The backend's own texture object; null when running headless.</summary>
    public object? Handle { get; set; }

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";
}
