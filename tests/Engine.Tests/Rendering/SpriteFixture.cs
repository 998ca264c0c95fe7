/*
 * Sets up a small scene for rendering tests. The constructor registers the render system with the
 * world's runtime, then makes the shared sprite and the camera. A test places sprites with Add,
 * steps World and reads the resulting draw list from Render.Frame through DrawnLines or
 * DrawnNames, so a step has to come between a change and its check.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A runtime with the render system, a camera at the origin and a 2×2-unit sprite.</summary>
public sealed class SpriteFixture
{
    public readonly TestWorld World = new();
    public readonly RenderSystem Render = new();
    public readonly Texture Texture = new("atlas", 256, 256);
    public readonly Sprite Square;
    public readonly Camera Camera;

    public SpriteFixture(float orthographicSize = 5f)
    {
        World.Runtime.AddSystem(Render);
        // 64 pixels at 32 per unit give 64 / 32 = 2 units a side; positions and camera sizes in
        // tests count on that.
        Square = new Sprite("square", Texture, 0, 0, 64, 64, pixelsPerUnit: 32f);
        var cam = new Entity("camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cam.AddBehaviour<Camera>();
        Camera.OrthographicSize = orthographicSize;
    }

    public SpriteRenderer Add(string name, Vector2 at, int order = 0, Sprite? sprite = null)
    {
        var e = new Entity(name);
        e.Transform.Position = new Vector3(at, 0f);
        var r = e.AddBehaviour<SpriteRenderer>();
        r.Sprite = sprite ?? Square;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>The last frame's draw list, a line per sprite as <paramref name="line"/> writes it.</summary>
    public System.Collections.Generic.List<string> DrawnLines(System.Func<SpriteDraw, string> line)
    {
        var list = Render.Frame.World;
        var lines = new System.Collections.Generic.List<string>(list.Count);
        for (int i = 0; i < list.Count; i++) lines.Add(line(list[i]));
        return lines;
    }

    /// <summary>
    /// Keeps the draw list's order, so comparing the array also checks sorting.
    /// </summary>
    public string[] DrawnNames()
    {
        var list = Render.Frame.World;
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].Renderer.Name;
        return names;
    }
}
