/*
 * Puts one image on a canvas and asks which graphic lies at a screen point.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.Framework;

public class MouseUIExpandTests : GameFixture
{
    [Fact]
    public void Reports_the_graphic_under_the_pointer_or_nothing()
    {
        var canvas = new Entity("Canvas").AddBehaviour<Canvas>();
        var button = new Entity("Button", canvas.Transform);
        button.AddBehaviour<RectTransform>(); // 100×100 in the middle of the screen
        var image = button.AddBehaviour<Image>();

        // On the 1280×720 screen the button spans 590 to 690 across and 310 to 410 down, so (10,
        // 10) misses it.
        Assert.Same(image, MouseUIExpand.PointerOverGameObject(new Vector2(640, 360)));
        Assert.Null(MouseUIExpand.PointerOverGameObject(new Vector2(10, 10)));
    }
}
