/// <summary>
/// Every drawing order the game names, in one place so the layers can be read against each
/// other: sprites of the world (lower is further back; within one order, lower on screen is in
/// front), then canvases of the user interface (higher is in front). The world's sprites sort
/// first by their <see cref="DrawLayers"/> layer, then by these orders.
/// </summary>
public static class SortingOrders
{
    // The world's sprites, back to front.

    /// <summary>The ground tiles, behind everything.</summary>
    public const int Ground = -1000;

    /// <summary>The props strewn over the ground.</summary>
    public const int Decoration = -500;

    /// <summary>A land mine lying armed, under the loot that may roll over it.</summary>
    public const int LandMine = -110;

    /// <summary>Loot on the ground.</summary>
    public const int Loot = -100;

    /// <summary>Shadows and looks drawn at a body's feet.</summary>
    public const int Underfoot = -100;

    // In the characters' layer: ring, pop and weapon pieces under the hands and the body.

    /// <summary>A pickup's pop, over the crowd but under the characters.</summary>
    public const int PickupPop = -20;

    /// <summary>A character's ring, under its hands (around the body at 0) and its weapons.</summary>
    public const int Ring = -10;

    /// <summary>A melee weapon's piece: over the crowd it cuts through, under the body it circles.</summary>
    public const int Piece = -2;

    /// <summary>A hand held behind its character's body.</summary>
    public const int HandBehind = -1;

    /// <summary>Characters and the retreat car.</summary>
    public const int Character = 0;

    /// <summary>A dead enemy, behind the living ones.</summary>
    public const int Fallen = 1;

    /// <summary>A hand held in front of its character's body.</summary>
    public const int HandInFront = 1;

    /// <summary>A living enemy, over characters so a crowd reads as a crowd.</summary>
    public const int Enemy = 2;

    /// <summary>The archer's arrows, over the enemies they fly past.</summary>
    public const int Arrow = 3;

    /// <summary>The player's shots.</summary>
    public const int Shot = 5;

    /// <summary>A shot's flash, over the shot.</summary>
    public const int ShotFlash = Shot + 1;

    /// <summary>A mine's blast, over all the bodies it hits.</summary>
    public const int Blast = 50;

    // The canvases, back to front.

    /// <summary>A character's own canvas (its health bar).</summary>
    public const int CharacterCanvas = 1;

    /// <summary>The floating damage and heal numbers.</summary>
    public const int NumberCanvas = 5;

    /// <summary>Under the HUD, so the HUD's own buttons stay in front of the joystick's touch area.</summary>
    public const int JoystickCanvas = 5;

    /// <summary>The pointer's hint, under the HUD.</summary>
    public const int PointerHintCanvas = Hud - 5;

    /// <summary>The HUD, and the consumable slot on it.</summary>
    public const int Hud = 10;

    /// <summary>The buff icons, just over the HUD.</summary>
    public const int BuffCanvas = Hud + 1;

    /// <summary>The level-up choice.</summary>
    public const int LevelUpCanvas = Hud + 5;

    /// <summary>The start, shop and result panels.</summary>
    public const int PanelCanvas = Hud + 10;

    /// <summary>Achievement notices, over every panel.</summary>
    public const int NoticeCanvas = Hud + 20;

    /// <summary>The pause menu.</summary>
    public const int PauseCanvas = 40;

    /// <summary>The loading screen.</summary>
    public const int LoadingCanvas = 45;

    /// <summary>The keyboard and pad focus frame.</summary>
    public const int FocusCanvas = 50;

    /// <summary>The frame-time overlay, over all.</summary>
    public const int OverlayCanvas = 60;
}
