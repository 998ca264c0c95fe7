using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The built-in player. Every frame it looks at the screen and the world and writes the
/// frame's input as a player would make it: it presses a character card on the select
/// screen, steers with the move vector, taps level-up cards and the consumable slot, and
/// after each run presses the result screen's buttons, again until <see cref="Runs"/> runs
/// are over and then quit. Between runs, when the money total buys an upgrade, it goes back
/// to the select screen, opens the shop, buys the cheapest one it can afford and leaves. It never calls game logic; what it does is only input, so a
/// recording of it replays without it.
/// </summary>
public sealed class Autoplayer : IInputHook
{
    private readonly Runtime m_runtime;
    private readonly WidgetClicker m_clicker = new();
    private readonly AutoplaySteering m_steering = new();
    private readonly WorldScan m_scan = new();
    private readonly List<Button> m_buttons = new(16);
    private CharacterSelectPanel? m_startPanel;
    private bool m_pauseSeen;
    private GameResult? m_result;
    private LevelUpPanel? m_levelUp;
    private PauseMenu? m_pause;
    private ConsumableItmePanel? m_slot;
    private RetreatCar? m_car;
    private Collider? m_carTrigger;
    private Button? m_again, m_retry, m_quit;
    private ShopPanel? m_shop;
    private Button? m_shopOpen;

    /// <summary>One purchase per visit of the select screen: open the shop, buy, leave.</summary>
    private enum ShopVisit { NotYet, Buying, Leaving, Done }

    private ShopVisit m_shopVisit;
    /// <summary>Frames between two looks at the world: about a player's reaction time.</summary>
    public const int ThinkFrames = 4;

    /// <summary>The stick takes this many directions, like a digital pad with finer steps.</summary>
    public const int StickDirections = 24;

    private bool m_inResult;
    private bool m_cardNoted;

    /// <summary>The gear ID of every level-up card it took, in order (for the balance figures).</summary>
    public List<int> CardsTaken { get; } = new(64);
    private int m_playFrames;
    private Vector2 m_stick;

    /// <param name="characterId">The character to pick; null picks the first unlocked one.</param>
    /// <param name="runs">Runs to play before pressing quit.</param>
    public Autoplayer(Runtime runtime, int? characterId, int runs)
    {
        m_runtime = runtime;
        CharacterId = characterId;
        Runs = runs < 1 ? 1 : runs;
    }

    public int? CharacterId { get; }
    public int Runs { get; }

    /// <summary>Result screens seen so far.</summary>
    public int RunsEnded { get; private set; }

    public void OnInput(InputState state)
    {
        var frame = new InputFrame();
        Decide(ref frame);
        m_clicker.Write(ref frame);
        state.ApplyRaw(frame);
    }

    private void Decide(ref InputFrame frame)
    {
        FindScreens();
        // The window lost focus or was hidden and the run paused itself: carry on. Checked
        // first: the pause holds the run whatever its time scale, and no other screen answers.
        if (m_pause != null && m_pause.IsAlive && m_pause.IsOpen)
        {
            // A click begun before the menu came up must not land on it.
            if (!m_pauseSeen) m_clicker.Cancel();
            m_pauseSeen = true;
            m_clicker.Click(m_pause.m_resumeButton);
            return;
        }
        m_pauseSeen = false;
        if (m_result != null && m_result.Entity.ActiveInHierarchy)
        {
            if (!m_inResult)
            {
                m_inResult = true;
                RunsEnded++;
                m_clicker.Settle();
            }
            bool again = m_again != null && m_again.Entity.ActiveInHierarchy && CheapestAffordable() < 0;
            m_clicker.Click(RunsEnded >= Runs ? m_quit : again ? m_again : m_retry);
            return;
        }
        m_inResult = false;

        if (m_startPanel != null && m_startPanel.Entity.ActiveInHierarchy)
        {
            if (Shop()) return;
            Button? card = ChooseCharacter(m_startPanel);
            // A card further down the list is scrolled into view first.
            if (card != null && m_startPanel.Items.Count > 0 && m_startPanel.Items[0].SelectButton is Button first
                && m_clicker.ScrollTowards(card, m_startPanel.List, first)) return;
            m_clicker.Click(card);
            return;
        }
        m_shopVisit = ShopVisit.NotYet;

        GameManager gm = GameManager.Instance;
        Entity? player = gm.playerEntity;
        if (player == null) return;

        if (Time.TimeScale != 0f) m_cardNoted = false;
        if (Time.TimeScale == 0f)
        {
            // A choice is up (the level-up cards): game time waits for a tap. Also while the
            // player rides the car: a last kill can still level it up on the way out.
            m_clicker.Click(ChooseCard());
            return;
        }
        if (!player.ActiveInHierarchy) return;

        if (m_playFrames++ % ThinkFrames == 0)
        {
            m_scan.Scan(m_runtime);
            float speed = gm.player != null ? gm.player.speed : Settings.PlayerSpeed;
            HealthComponent? hp = gm.playerHealth;
            float health = hp != null && hp.MaxHealth > 0 ? (float)hp.HealthValue / hp.MaxHealth : 1f;
            Vector2 at = player.Transform.Position2;
            Vector2? car = WaitingCar();
            Vector2? siege = car == null ? ChooseMission(at, health) : null;
            m_stick = Quantise(m_steering.Steer(at, speed, health, m_scan.Enemies, m_scan.Shots, m_scan.Loot, car, siege, m_playFrames / 60f));
            UseConsumable(player.Transform.Position2, health);
        }
        frame.Stick = m_stick;
    }

    /// <summary>Full tilt in one of <see cref="StickDirections"/> directions, or rest; keeps recordings short.</summary>
    private static Vector2 Quantise(Vector2 v)
    {
        if (v.LengthSquared() < 0.01f) return Vector2.Zero;
        float step = 2f * MathF.PI / StickDirections;
        float angle = MathF.Round(MathF.Atan2(v.Y, v.X) / step) * step;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private Button? ChooseCharacter(CharacterSelectPanel panel)
    {
        IReadOnlyList<CharacterItemUI> cards = panel.Items;
        for (int i = 0; i < cards.Count; i++)
        {
            CharacterItemUI card = cards[i];
            if (!card.IsAlive || card.PlayerData == null || card.SelectButton == null) continue;
            if (CharacterId is int id ? card.PlayerData.ID == id : card.SelectButton.IsInteractable()) return card.SelectButton;
        }
        return null;
    }

    /// <summary>Goes through the shop on the select screen; false once there is nothing (more) to do there.</summary>
    private bool Shop()
    {
        if (m_shop == null || !m_shop.IsAlive) return false;
        if (m_shop.IsOpen)
        {
            if (m_shopVisit == ShopVisit.Buying)
            {
                int pick = CheapestAffordable();
                if (pick < 0) m_shopVisit = ShopVisit.Leaving;
                else if (m_clicker.Click(m_shop.Rows[pick].Buy)) m_shopVisit = ShopVisit.Leaving;
                return true;
            }
            if (m_clicker.Click(m_shop.BackButton)) m_shopVisit = ShopVisit.Done;
            return true;
        }
        if (m_shopVisit != ShopVisit.NotYet || CheapestAffordable() < 0) return false;
        if (m_clicker.Click(m_shopOpen)) m_shopVisit = ShopVisit.Buying;
        return true;
    }

    /// <summary>The shop row of the cheapest next level the money total pays for, or -1.</summary>
    private int CheapestAffordable()
    {
        UpgradeShop shop = UpgradeShop.Instance;
        PlayerManager money = PlayerManager.Instance;
        if (m_shop == null || shop == null || money == null) return -1;
        int best = -1, bestPrice = int.MaxValue;
        IReadOnlyList<ShopRow> rows = m_shop.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            UpgradeRecord u = rows[i].Upgrade;
            if (shop.LevelOf(u) >= u.MaxLevel) continue;
            int price = shop.NextPrice(u);
            if (price <= money.CurrentMoneyCount && price < bestPrice)
            {
                best = i;
                bestPrice = price;
            }
        }
        return best;
    }

    /// <summary>
    /// The card to tap while time waits: the level-up panel's by preference; failing that
    /// (another screen has stopped time), the first live button of no screen of ours.
    /// </summary>
    private Button? ChooseCard()
    {
        if (m_levelUp != null && m_levelUp.IsAlive && m_levelUp.IsShow())
        {
            ItemOption[] cards = m_levelUp.m_currentItemOptions;
            int pick = CardPreference.Pick(cards, GameManager.Instance.m_playerGearHandler);
            if (pick < 0) return null;
            if (!m_cardNoted && cards[pick].m_currentData is GearData taken) CardsTaken.Add(taken.ID);
            m_cardNoted = true;
            return cards[pick].Entity.GetBehaviour<Button>();
        }
        m_buttons.Clear();
        m_runtime.FindAll(m_buttons);
        for (int i = 0; i < m_buttons.Count; i++)
        {
            Button b = m_buttons[i];
            if (b.IsInteractable() && !IsUnder(b.Entity, m_startPanel?.Entity) && !IsUnder(b.Entity, m_result?.Entity)) return b;
        }
        return null;
    }

    /// <summary>Where the retreat car waits for the player, if it does (its boarding trigger is on).</summary>
    private Vector2? WaitingCar()
    {
        if (m_car == null || !m_car.IsAlive)
        {
            m_car = m_runtime.FindFirst<RetreatCar>();
            m_carTrigger = m_car?.GetBehaviourInChildren<Collider>(true);
        }
        if (m_car == null || m_carTrigger == null || m_car.m_playerInCar) return null;
        if (m_car.m_car == null || !m_car.m_car.ActiveInHierarchy || !m_carTrigger.Enabled) return null;
        return m_carTrigger.Transform.Position2;
    }

    /// <summary>A mission further than this is left alone: its hostage would fall before help came.</summary>
    public const float MissionReach = 24f;

    /// <summary>Going for a mission needs this share of hit points; one already taken on is held to down to the lower share.</summary>
    public const float MissionHealth = 0.55f;
    public const float MissionKeepHealth = 0.3f;

    /// <summary>More enemies than this at hand and the player deals with them first.</summary>
    public const int MissionCrowd = 8;
    private const float MissionCrowdRadius = 3.5f;

    private readonly List<RescueMission> m_goneFor = new(16);
    private RescueMission? m_mission;

    // Missions of runs that have ended, as counts: holding them would keep each run's world alive.
    private int m_goneForBefore;
    private int m_rescuedBefore;

    /// <summary>Missions the built-in player judged safe and went for, this program run.</summary>
    public int MissionsGoneFor => m_goneForBefore + m_goneFor.Count;

    /// <summary>Of those, the ones whose hostage was freed.</summary>
    public int MissionsRescued
    {
        get
        {
            int n = m_rescuedBefore;
            for (int i = 0; i < m_goneFor.Count; i++) if (m_goneFor[i].m_rescueSucceed) n++;
            return n;
        }
    }

    /// <summary>Folds the missions whose run has ended into the counts.</summary>
    private void ForgetEndedMissions()
    {
        for (int i = m_goneFor.Count - 1; i >= 0; i--)
        {
            RescueMission m = m_goneFor[i];
            if (m.IsAlive) continue;
            m_goneForBefore++;
            if (m.m_rescueSucceed) m_rescuedBefore++;
            m_goneFor.RemoveAt(i);
        }
    }

    /// <summary>
    /// The hostage to run to, if any: the one already taken on while the player holds up, else
    /// the nearest one under siege when the player is healthy and not hemmed in.
    /// </summary>
    private Vector2? ChooseMission(Vector2 player, float health)
    {
        ForgetEndedMissions();
        List<RescueMission> sieges = m_scan.Sieges;
        if (m_mission != null && (!sieges.Contains(m_mission) || health < MissionKeepHealth)) m_mission = null;
        if (m_mission == null && health >= MissionHealth && Crowd(player, MissionCrowdRadius) <= MissionCrowd)
        {
            float best = MissionReach * MissionReach;
            for (int i = 0; i < sieges.Count; i++)
            {
                float d = Vector2.DistanceSquared(sieges[i].m_teammate.Transform.Position2, player);
                if (d < best)
                {
                    best = d;
                    m_mission = sieges[i];
                }
            }
            if (m_mission != null && !m_goneFor.Contains(m_mission)) m_goneFor.Add(m_mission);
        }
        return m_mission?.m_teammate.Transform.Position2;
    }

    /// <summary>Enemies this close count as a crowd worth a mine.</summary>
    private const float MineRadius = 2.5f;
    private const int MineCrowd = 5;

    /// <summary>Taps the consumable slot: a potion when hurt, a mine when the crowd is at hand.</summary>
    private void UseConsumable(Vector2 player, float health)
    {
        if (m_slot == null || !m_slot.IsAlive || m_slot.Held == null) return;
        bool worth = m_slot.Held is HealthPotion ? health < 0.5f : Crowd(player, MineRadius) >= MineCrowd;
        if (worth) m_clicker.Click(m_slot.Button);
    }

    private int Crowd(Vector2 at, float radius)
    {
        int n = 0;
        List<Vector2> enemies = m_scan.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (Vector2.DistanceSquared(enemies[i], at) < radius * radius) n++;
        }
        return n;
    }

    private void FindScreens()
    {
        if (m_startPanel == null || !m_startPanel.IsAlive) m_startPanel = FindIncludingInactive<CharacterSelectPanel>();
        if (m_levelUp == null || !m_levelUp.IsAlive) m_levelUp = FindIncludingInactive<LevelUpPanel>();
        if (m_pause == null || !m_pause.IsAlive) m_pause = FindIncludingInactive<PauseMenu>();
        if (m_slot == null || !m_slot.IsAlive) m_slot = FindIncludingInactive<ConsumableItmePanel>();
        if (m_shop == null || !m_shop.IsAlive)
        {
            m_shop = FindIncludingInactive<ShopPanel>();
            m_shopOpen = m_startPanel == null ? null : FindButton(m_startPanel.Entity, ShopBuilder.OpenButtonName);
        }
        if (m_result == null || !m_result.IsAlive)
        {
            m_result = FindIncludingInactive<GameResult>();
            if (m_result == null) return;
            m_again = m_result.m_adButton;
            m_retry = FindButton(m_result.Entity, "RetryButton");
            m_quit = FindButton(m_result.Entity, "QuitButton");
        }
    }

    /// <summary>Screens are switched off while not shown, so they are looked for among inactive entities too.</summary>
    private T? FindIncludingInactive<T>() where T : class
    {
        var scenes = m_runtime.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                T? found = roots[r].GetBehaviourInChildren<T>(includeInactive: true);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static Button? FindButton(Entity root, string name)
    {
        var found = new List<Button>();
        root.GetBehavioursInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].Entity.Name == name) return found[i];
        }
        return null;
    }

    private static bool IsUnder(Entity e, Entity? root)
    {
        if (root == null) return false;
        for (Transform? t = e.Transform; t != null; t = t.Parent)
        {
            if (t.Entity == root) return true;
        }
        return false;
    }
}
