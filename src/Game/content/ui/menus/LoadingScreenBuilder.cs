/*
 * Builds a full-screen backdrop on its own canvas, puts the name, a localized hint and a progress
 * bar on it, and gives the bar and the backdrop to a LoadingScreen behaviour.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>The loading screen: the game's name and the loader's progress bar.</summary>
internal static class LoadingScreenBuilder
{
    public static LoadingScreen Build()
    {
        Canvas canvas = UiBuild.Canvas("LoadingCanvas", SortingOrders.LoadingCanvas);
        Image backdrop = UiBuild.Backdrop("Loading", canvas.Transform, new Color(0.05f, 0.06f, 0.08f, 1f));
        Transform root = backdrop.Transform;
        UiBuild.Label("Name", root, MenuLook.GameName, 72f, UiTextAlignment.MiddleCenter,
            MenuLook.Centre, new Vector2(1000f, 100f), new Vector2(0f, 90f)).Color = UiBuild.TitleColor;
        UiBuild.Localize(UiBuild.Label("Hint", root, "", 28f, UiTextAlignment.MiddleCenter,
            MenuLook.Centre, new Vector2(600f, 50f), new Vector2(0f, -20f)), "loading.hint");
        // Left without the handle and the Interactable setting that MenuLook.VolumeSlider adds to
        // the same kind of bar.
        Slider bar = HudBuilder.Bar("Progress", root, MenuLook.Centre, new Vector2(600f, 18f), new Vector2(0f, -70f), new Color(0.35f, 0.75f, 1f, 1f));

        // The behaviour sits on the canvas, above its content, so switching the backdrop off
        // leaves the behaviour itself active.
        var screen = canvas.Entity.AddBehaviour<LoadingScreen>();
        screen.m_content = backdrop.Entity;
        screen.m_bar = bar;
        return screen;
    }
}
