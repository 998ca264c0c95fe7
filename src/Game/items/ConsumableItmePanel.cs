using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.UI.Widgets;

/// <summary>
/// The on-screen consumable slot: holds one manual item, shows its icon and uses left, and
/// uses it on a tap, the E key or the pad's X. Emptied when a run starts: the item held went
/// with the last run's world. Shown only while a run is on, like the HUD.
/// </summary>
public class ConsumableItmePanel : Behaviour
{
    public const Key UseKey = Key.E;

    /// <summary>X: A, B and Start belong to the menus and the pause.</summary>
    public const Key PadUseKey = Key.PadX;

    private ConsumableItemData m_currentConsumableItemData;
    private Consumable? m_currentConsumableItem;
    private Button? m_button;
    private Image? m_icon;
    private Text? m_text;

    public Consumable? Held => m_currentConsumableItem;
    public ConsumableItemData HeldRecord => m_currentConsumableItemData;
    public Image? Icon => m_icon;
    public Text? UsesText => m_text;
    public Button? Button => m_button;

    protected override void Awake()
    {
        m_button = GetBehaviourInChildren<Button>(includeInactive: true);
        m_text = GetBehaviourInChildren<Text>(includeInactive: true);
        m_icon = Transform.GetChild(0).Entity.GetBehaviour<Image>();
    }

    protected override void OnEnable()
    {
        EventHandler.AddConsumableEvent += OnAddConsumableEvent;
        EventHandler.GameStartEvent += OnGameStart;
        EventHandler.PlayerInitFinishEvent += Show;
        EventHandler.GameOverEvent += Hide;
        EventHandler.GameWinEvent += Hide;
    }

    protected override void OnDisable()
    {
        EventHandler.AddConsumableEvent -= OnAddConsumableEvent;
        EventHandler.GameStartEvent -= OnGameStart;
        EventHandler.PlayerInitFinishEvent -= Show;
        EventHandler.GameOverEvent -= Hide;
        EventHandler.GameWinEvent -= Hide;
    }

    protected override void Start()
    {
        m_button!.OnClick.AddListener(UseConsumableItem);
        m_text!.Value = "0";
        ShowIcon(m_currentConsumableItemData.icon);
        if (!GameManager.Instance.isLive) Hide();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(UseKey) || Input.GetKeyDown(PadUseKey)) UseConsumableItem();
    }

    private void OnAddConsumableEvent(Consumable consumable)
    {
        if (m_currentConsumableItem != null) Runtime.Current.Destroy(m_currentConsumableItem.Entity);
        // Another kind than the one held brings its own record (icon and uses).
        if (m_currentConsumableItem != null && m_currentConsumableItemData.id != consumable.m_consumableID)
            m_currentConsumableItemData = default;
        m_currentConsumableItem = consumable;
        UpdateUIAndData();
        Log.Info("添加道具");
    }

    private void UpdateUIAndData()
    {
        if (m_currentConsumableItemData.id == 0)
        {
            m_currentConsumableItemData = ConsumableItemOwner.Instance.m_consumableItemDataList
                .GetConsumableItemData(m_currentConsumableItem!.m_consumableID);
            Log.Info("赋值");
        }
        m_currentConsumableItem!.Init(m_currentConsumableItemData);
        ShowIcon(m_currentConsumableItemData.icon);
        m_text!.Value = m_currentConsumableItem.CanNumberOfUse.ToString(CultureInfo.InvariantCulture);
    }

    private void UseConsumableItem()
    {
        if (m_currentConsumableItem == null) return;
        // Only in a live run: outside one there is no player to use it on.
        if (!GameManager.Instance.isLive) return;
        m_currentConsumableItem.Use();
        int left = m_currentConsumableItem.CanNumberOfUse;
        m_text!.Value = left.ToString(CultureInfo.InvariantCulture);
        if (left <= 0) ClearConsumableItemAndUI();
    }

    private void ClearConsumableItemAndUI()
    {
        if (m_currentConsumableItem != null) Runtime.Current.Destroy(m_currentConsumableItem.Entity);
        m_currentConsumableItem = null;
        m_currentConsumableItemData = default;
        m_text!.Value = "0";
        ShowIcon(null);
    }

    /// <summary>An image without a sprite draws a plain block: an empty slot shows no image at all.</summary>
    private void ShowIcon(Engine.Rendering.Sprite? sprite)
    {
        m_icon!.Sprite = sprite;
        m_icon.Enabled = sprite != null;
    }

    private void OnGameStart() => ClearConsumableItemAndUI();

    // Scaled flat rather than switched off, so the slot keeps hearing pickups and run starts.
    private void Show() => Transform.LocalScale = System.Numerics.Vector3.One;

    private void Hide() => Transform.LocalScale = System.Numerics.Vector3.Zero;
}
