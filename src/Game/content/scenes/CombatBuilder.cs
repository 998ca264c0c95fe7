using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using UiTextAlignment = Engine.UI.Widgets.TextAlignment;

/// <summary>
/// The combat and buff side of the two scenes: in the main scene the level-up panel, the player
/// manager with the money total, the buff factory, manager and icon strip; in the game scene the
/// teammate roster and the pools of the weapons' projectiles.
/// </summary>
internal static class CombatBuilder
{
    /// <summary>Main scene, after the run controller (the panel reads the player it makes).</summary>
    public static PlayerManager BuildMain(GameContent content, GameManager gm)
    {
        gm.uiLevelUp = LevelUpPanelBuilder.Build(content.Gear);
        var player = new Entity("PlayerManager").AddBehaviour<PlayerManager>();
        new Entity("BuffFactory").AddBehaviour<BuffFactory>().m_buffDataList_SO = content.Buffs;
        var buffs = new Entity("BuffManager").AddBehaviour<BuffManager>();
        buffs.m_buffUI = BuffUIBuilder.Build();
        return player;
    }

    /// <summary>The money total, top right of the character select screen.</summary>
    public static void BuildMoneyLabel(Entity startPanel, PlayerManager player, GameContent content)
    {
        Transform root = startPanel.Transform;
        UiBuild.Picture("MoneyIcon", root, content.Assets.Sprite("sprites/ui_coin.png"), new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(-190f, -40f));
        Text money = UiBuild.Label("MoneyTotal", root, "x0", 34f, UiTextAlignment.MiddleLeft,
            new Vector2(1f, 1f), new Vector2(150f, 48f), new Vector2(-30f, -36f));
        money.Color = new Color(1f, 0.85f, 0.3f, 1f);
        player.m_moneyText = money;
    }

    /// <summary>Game scene: a fresh roster and fresh projectile pools every run.</summary>
    public static void BuildGame(GameContent content, PoolManager pools)
    {
        new Entity("TeammateManager").AddBehaviour<TeammateManager>();
        pools.poolEntries.AddRange(content.GearPools);
    }
}
