using System;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;

namespace Engine.Tests.UI;

/// <summary>
/// A headless runtime with input and UI, one canvas at 1280x720, and a pointer driven in
/// canvas units (bottom-left origin) so tests read like the layout they build.
/// </summary>
internal sealed class UiRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiRig()
    {
        Runtime = new Runtime { ThrowOnCallbackError = true };
        Runtime.AddSystem(new InputSystem());
        Ui = new UISystem();
        Runtime.AddSystem(Ui);
        Canvas = MakeCanvas("Canvas");
    }

    public Runtime Runtime { get; }
    public UISystem Ui { get; }
    public Canvas Canvas { get; }

    public Canvas MakeCanvas(string name, int sortOrder = 0)
    {
        var c = new Entity(name).AddBehaviour<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An element at a fixed size, its bottom-left corner at (x, y) of its parent.</summary>
    public RectTransform Rect(string name, Entity parent, float x, float y, float w, float h)
    {
        var rt = new Entity(name, parent.Transform).AddBehaviour<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public Image Image(string name, Entity parent, float x, float y, float w, float h)
    {
        return Rect(name, parent, x, y, w, h).Entity.AddBehaviour<Image>();
    }

    public Button Button(string name, Entity parent, float x, float y, float w = 100f, float h = 40f)
    {
        Image image = Image(name, parent, x, y, w, h);
        return image.Entity.AddBehaviour<Button>();
    }

    /// <summary>Canvas units (y up) to window pixels (y down) for the default canvas.</summary>
    public Vector2 ToWindow(float x, float y)
    {
        float s = Canvas.Scale;
        return new Vector2(x * s, Screen.Height - y * s);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void MoveTo(float x, float y, bool held)
    {
        Engine.Input.Input.State.SetPointer(ToWindow(x, y), held);
        Step();
    }

    public void Press(float x, float y) => MoveTo(x, y, true);
    public void Drag(float x, float y) => MoveTo(x, y, true);
    public void Release(float x, float y) => MoveTo(x, y, false);

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Wheel(float notches, float x, float y)
    {
        Engine.Input.Input.State.AddWheel(notches);
        MoveTo(x, y, false);
    }

    public void Dispose() => Screen.Reset();
}
