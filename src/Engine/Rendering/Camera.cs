using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking down at the world from its entity's position (rotation is
/// ignored: the game never tilts the view). Coordinates:
/// world — units, y up; viewport — 0..1, origin bottom-left;
/// screen — window pixels of <see cref="Screen"/>, origin top-left, y down, the same as
/// <see cref="Engine.Input.Input.PointerPosition"/>.
/// </summary>
public sealed class Camera : Behaviour, IRegistered
{
    private int m_registryIndex = -1;
    private float m_orthographicSize = 5f;

    /// <summary>The first enabled camera still enabled, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = BehaviourRegistry<Camera>.Current;
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => m_orthographicSize;
        set => m_orthographicSize = value > 1e-4f ? value : 1e-4f;
    }

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    public int ScreenWidth => Screen.Width;
    public int ScreenHeight => Screen.Height;
    public float Aspect => Screen.Aspect;

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * m_orthographicSize);

    public Vector2 Center
    {
        get { Vector3 p = Transform.Position; return new Vector2(p.X, p.Y); }
    }

    /// <summary>Half the view's size in world units.</summary>
    public Vector2 HalfExtents => new(m_orthographicSize * Screen.Aspect, m_orthographicSize);

    /// <summary>The world rectangle in view.</summary>
    public void GetViewBounds(out Vector2 min, out Vector2 max)
    {
        Vector2 c = Center, h = HalfExtents;
        min = c - h;
        max = c + h;
    }

    /// <summary>True when the world box touches the view.</summary>
    public bool Overlaps(Vector2 min, Vector2 max)
    {
        Vector2 c = Center, h = HalfExtents;
        return max.X >= c.X - h.X && min.X <= c.X + h.X && max.Y >= c.Y - h.Y && min.Y <= c.Y + h.Y;
    }

    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        Vector2 c = Center, h = HalfExtents;
        return new Vector2((world.X - c.X + h.X) / (2f * h.X), (world.Y - c.Y + h.Y) / (2f * h.Y));
    }

    public Vector2 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(new Vector2(world.X, world.Y));

    public Vector2 ViewportToWorldPoint(Vector2 viewport)
    {
        Vector2 c = Center, h = HalfExtents;
        return new Vector2(c.X - h.X + viewport.X * 2f * h.X, c.Y - h.Y + viewport.Y * 2f * h.Y);
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewport) => new(viewport.X * Screen.Width, (1f - viewport.Y) * Screen.Height);

    public Vector2 ScreenToViewportPoint(Vector2 screen) => new(screen.X / Screen.Width, 1f - screen.Y / Screen.Height);

    public Vector2 WorldToScreenPoint(Vector2 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector2 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(new Vector2(world.X, world.Y));

    public Vector2 ScreenToWorldPoint(Vector2 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>World units to window pixels (y flipped), for a sprite batch's transform.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            float ppu = PixelsPerUnit;
            Vector2 c = Center;
            return new Matrix3x2(ppu, 0f, 0f, -ppu, Screen.Width * 0.5f - c.X * ppu, Screen.Height * 0.5f + c.Y * ppu);
        }
    }

    int IRegistered.RegistryIndex
    {
        get => m_registryIndex;
        set => m_registryIndex = value;
    }

    protected internal override void OnEnable() => BehaviourRegistry<Camera>.Current.Add(this);

    protected internal override void OnDisable() => BehaviourRegistry<Camera>.Current.RemoveOrdered(this);

    internal static BehaviourRegistry<Camera> All => BehaviourRegistry<Camera>.Current;
}
