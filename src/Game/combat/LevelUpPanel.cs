using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using TarnFramework;
using Engine.UI.Widgets;

/// <summary>
/// The level-up offer: pauses the run and shows a draw of gear records on its cards; the picked
/// card applies its record and hides the panel, which resumes the run. The run's first weapon is
/// equipped the same way.
/// </summary>
public class LevelUpPanel : CanvasGroupPanel
{
    private static readonly Key[] s_pickKeys = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5 };

    public int m_showLevelUpCount;
    public EntityTemplate m_itemOptionPrefab = null!;
    public GearDataList_SO m_gearDataList_SO = new();
    internal ScrollView m_scrollRect = null!;
    internal ItemOption[] m_currentItemOptions = Array.Empty<ItemOption>();
    internal GearHandler m_playerGearHandler = null!;
    public int[] range = Array.Empty<int>();

    private Action? m_show;

    protected override void Awake()
    {
        base.Awake();
        m_scrollRect = GetBehaviourInChildren<ScrollView>(true)!;
        for (int i = 0; i < m_showLevelUpCount; i++)
        {
            Runtime.Current.Instantiate(m_itemOptionPrefab, m_scrollRect.Content!.Transform);
        }
        var options = new List<ItemOption>(m_showLevelUpCount);
        Entity.GetBehavioursInChildren(options, includeInactive: true);
        m_currentItemOptions = options.ToArray();
        m_show = OnPlayerLevelUp;
    }

    protected override void OnEnable()
    {
        EventHandler.PlayerLevelUpEvent += m_show;
        EventHandler.SceneLoadFinishEvent += OnSceneLoadFinish;
    }

    protected override void OnDisable()
    {
        EventHandler.PlayerLevelUpEvent -= m_show;
        EventHandler.SceneLoadFinishEvent -= OnSceneLoadFinish;
    }

    protected override void Start()
    {
        // Hidden without resuming anything: the program starts with time stopped.
        base.Hide();
    }

    protected override void Update()
    {
        GameManager gm = GameManager.Instance;
        // Only in a live run: on the start screen there is no gear, and after a run Hide would
        // set the stopped time going again.
        if (Input.GetKeyDown(Key.Space) && gm.isLive && gm.player != null && !gm.playerAboard)
        {
            EventHandler.CallPlayerLevelUpEvent();
            return;
        }
        if (!IsShow()) return;
        int cards = Math.Min(m_currentItemOptions.Length, s_pickKeys.Length);
        for (int i = 0; i < cards; i++)
        {
            if (Input.GetKeyDown(s_pickKeys[i]))
            {
                m_currentItemOptions[i].OnClick();
                return;
            }
        }
    }

    /// <summary>A level-up shows the offer, unless the player is already in the retreat car: the level still counts.</summary>
    private void OnPlayerLevelUp()
    {
        if (GameManager.Instance.playerAboard) return;
        Show();
    }

    public override void Show()
    {
        GameManager.Instance.Stop();
        AudioManager.instance.PlaySfx(SFXType.LevelUp);
        RandomShow();
        base.Show();
    }

    public override void Hide()
    {
        GameManager.Instance.Resume();
        AudioManager.instance.PlaySfx(SFXType.Select);
        base.Hide();
    }

    public void RandomShow()
    {
        int total = m_gearDataList_SO.GetCount();
        range = new int[m_showLevelUpCount];
        for (int i = 0; i < range.Length; i++) range[i] = Rng.Range(0, total);
        for (int i = 0; i < range.Length; i++)
        {
            if (m_playerGearHandler.IsWeaponsFull() && !CanTake(m_playerGearHandler, RecordAt(i))) CheckTeammate(i);
        }
        for (int i = 0; i < m_currentItemOptions.Length && i < range.Length; i++)
        {
            m_currentItemOptions[i].Init(RecordAt(i));
        }
    }

    public void InitWeapon(int weaponID)
    {
        Log.Info("Select:" + weaponID);
        GearData? record = m_gearDataList_SO.GetDearData(weaponID);
        if (record == null)
        {
            Log.Error("没有这个初始武器：" + weaponID);
            return;
        }
        ItemOption card = m_currentItemOptions[0];
        card.Init(record);
        card.OnClick();
    }

    private void CheckTeammate(int i)
    {
        List<GearHandler> handlers = TeammateManager.Instance.GetAllTeammateGearHandlerList();
        if (handlers.Count == 0)
        {
            Log.Info("没有队友");
            range[i] = 0;
            return;
        }
        for (int h = 0; h < handlers.Count; h++)
        {
            if (handlers[h].IsWeaponsFull() && !CanTake(handlers[h], RecordAt(i))) range[i] = 0;
        }
    }

    /// <summary>Holding the record's weapon and able to level it (the full-slot case only asks this).</summary>
    private static bool CanTake(GearHandler handler, GearData record) =>
        handler.HasEquipment(record.ID, out Weapon weapon) && weapon.CanLevelUp();

    private GearData RecordAt(int i) => m_gearDataList_SO.GetDearDataOfIndex(range[i])!;

    private void OnSceneLoadFinish()
    {
        m_playerGearHandler = GameManager.Instance.player!.GetBehaviourInChildren<GearHandler>(true)!;
        RandomShow();
    }
}
