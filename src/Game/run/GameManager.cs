using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// The run controller: starts a run for the chosen character, makes the player once the game
/// scene is in, counts the run timer, kills and experience, stops and resumes game time, and
/// ends the run with the result screen. Lives in the main scene so it survives retry.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    private const int GameSceneIndex = 1;
    private const float ResultDelay = 0.5f;

    // # Game Control
    public bool isLive;
    public float gameTime;
    public float maxGameTime;
    public bool isCountDown;

    /// <summary>Set when the player boards the retreat car: the run is decided, so no level-up offer opens any more.</summary>
    public bool playerAboard;

    // # Player Info
    public HealthComponent? playerHealth;
    public int playerId;
    public int level;
    public int kill;
    public int exp;
    public int nextExp;
    internal int m_defaultNextExp;
    public int addExp;
    internal int m_defaultAddExp;

    /// <summary>Money picked up in this run; the loot adds to it and the end of the run banks it.</summary>
    public int m_money;

    // # Game Object
    public Player? player;

    /// <summary>The root entity of <see cref="player"/>.</summary>
    public Entity? playerEntity;

    /// <summary>The player's gear slots, found when the player is made.</summary>
    public GearHandler? m_playerGearHandler;
    internal LevelUpPanel? uiLevelUp;
    internal GameResult? uiResult;
    internal Transform? uiJoy;
    public PlayerDataList_SO playerDataList_SO = new();
    internal Follow? m_areaFollow;
    internal FollowCamera? m_virtualCamera;
    internal PlayerData? m_currentPlayerData;
    internal Entity? m_startGamePanel;

    // Set once the run's end is under way (the half second before the result screen), so it
    // cannot also be left through the pause menu and banked twice.
    private bool m_ending;

    /// <summary>The run has ended or is ending: the result screen is coming or shown.</summary>
    public bool IsEnding => m_ending;

    /// <summary>What the program's summary line reports.</summary>
    public RunOutcome Outcome { get; private set; } = RunOutcome.Menu;

    public PlayerData? CurrentPlayerData => m_currentPlayerData;

    protected override void Awake()
    {
        base.Awake();
        Time.TargetFrameRate = 60;
        // The program opens on character select with game time stopped.
        Stop();
    }

    protected override void OnEnable()
    {
        EventHandler.SelectCharacterStartGameEvent += GameStart;
        EventHandler.SceneLoadFinishEvent += GameInit;
    }

    protected override void OnDisable()
    {
        EventHandler.SelectCharacterStartGameEvent -= GameStart;
        EventHandler.SceneLoadFinishEvent -= GameInit;
    }

    protected override void Update()
    {
        if (!isLive || !isCountDown) return;
        gameTime += Time.DeltaTime;
        // Strictly past the maximum; the retreat restarts the timer when its car leaves empty.
        if (gameTime > maxGameTime)
        {
            gameTime = maxGameTime;
            isCountDown = false;
            EventHandler.CallStartRetreatEvent();
        }
    }

    public void Stop()
    {
        isLive = false;
        Time.TimeScale = 0f;
        if (uiJoy != null) uiJoy.LocalScale = Vector3.Zero;
    }

    public void Resume()
    {
        isLive = true;
        Time.TimeScale = 1f;
        if (uiJoy != null) uiJoy.LocalScale = Vector3.One;
    }

    public void GameStart(PlayerData playerData)
    {
        Resume();
        m_currentPlayerData = playerData;
        Outcome = RunOutcome.Running;
        EventHandler.CallGameStartEvent();
    }

    private void GameInit()
    {
        PlayerData data = m_currentPlayerData!;
        Entity entity = Runtime.Current.Instantiate(data.prefab!, Vector3.Zero);
        // Into the game scene, so that retry takes the player away with it.
        Runtime.Current.Scenes.MoveToScene(entity, NewestGameScene());
        playerEntity = entity;
        player = entity.GetBehaviour<Player>()!;
        playerHealth = entity.GetBehaviour<HealthComponent>()!;
        FindGearHandler(entity);

        m_virtualCamera = Runtime.Current.FindFirst<FollowCamera>()!;
        m_areaFollow = Runtime.Current.FindFirst<Follow>()!;
        m_virtualCamera.Target = entity.Transform;
        m_virtualCamera.SnapToTarget();
        m_areaFollow.SetTarget(entity.Transform);

        // The shop's upgrades go into this run's copy of the character's values.
        UpgradeShop? shop = UpgradeShop.Instance;
        player.Init(shop != null ? shop.RunValues(data) : data);
        shop?.ApplyTo(player);
        playerId = data.ID;
        playerHealth.HealthValue = playerHealth.MaxHealth;
        entity.SetActive(true);

        Log.Info("初始化武器：" + data.InitialWeaponID.ToString(CultureInfo.InvariantCulture));
        InitWeapon(data.InitialWeaponID);

        PlayRunStartAudio();

        isCountDown = true;
        playerAboard = false;
        m_startGamePanel!.SetActive(false);

        // gameTime too: otherwise the run after a victory would begin its retreat at once.
        gameTime = 0f;
        m_ending = false;
        level = 0;
        kill = 0;
        exp = 0;
        m_money = 0;
        addExp = m_defaultAddExp;
        nextExp = m_defaultNextExp;

        EventHandler.CallPlayerInitFinishEvent();
    }

    /// <summary>One point of experience; each kill gives exactly one.</summary>
    public void GetExp()
    {
        exp += 1;
        if (exp == nextExp)
        {
            exp = 0;
            nextExp += addExp;
            level += 1;
            EventHandler.CallPlayerLevelUpEvent();
        }
    }

    public void GameOver()
    {
        m_ending = true;
        Log.Info("GameOver");
        StartRoutine(GameOverRoutine());
    }

    public void GameVictroy()
    {
        m_ending = true;
        Log.Info("GameVictroy");
        StartRoutine(GameVictroyRoutine());
    }

    /// <summary>Back to character select: the game scene goes, the list is rebuilt so new unlocks show.</summary>
    public void GameRetry()
    {
        CloseRun();
        m_startGamePanel!.SetActive(true);
    }

    /// <summary>The result screen's second chance after a defeat: the same character again, at once.</summary>
    public void RetrySameCharacter()
    {
        PlayerData data = m_currentPlayerData!;
        CloseRun();
        EventHandler.CallSelectCharacterStartGameEvent(data);
    }

    public void GameQuit() => Runtime.Current.RequestQuit();

    /// <summary>
    /// Leaves a live run before its end (the pause menu's Retry and Quit): the money is banked
    /// as a defeat banks it, half, and stored, and the character's records take the run. It is
    /// not a defeat otherwise: no game-over event, so no achievement counts it as a death.
    /// Does nothing once the run has ended or is ending, which banks by itself.
    /// </summary>
    public bool AbandonRun()
    {
        if (Outcome != RunOutcome.Running || m_ending || playerEntity == null) return false;
        m_ending = true;
        Log.Info("放弃本局");
        PlayerManager.Instance.Bank(PlayerManager.DefeatShare(m_money));
        RunRecords.Instance?.NoteRun(won: false);
        return true;
    }

    private void CloseRun()
    {
        LoadManager.Instance.RemoveScene(GameSceneIndex);
        uiResult!.Entity.SetActive(false);
        player = null;
        playerEntity = null;
        playerHealth = null;
        Outcome = RunOutcome.Menu;
    }

    private IEnumerator GameOverRoutine()
    {
        yield return new WaitForSeconds(ResultDelay);
        uiResult!.Entity.SetActive(true);
        uiResult.Lose();
        Stop();
        Outcome = RunOutcome.Defeat;
        PlaySfx(SFXType.Lose);
        EventHandler.CallGameOverEvent();
    }

    private IEnumerator GameVictroyRoutine()
    {
        isLive = false;
        yield return new WaitForSeconds(ResultDelay);
        uiResult!.Entity.SetActive(true);
        uiResult.Win();
        Stop();
        Outcome = RunOutcome.Victory;
        EventHandler.CallGameWinEvent();
        PlaySfx(SFXType.Win);
    }

    /// <summary>
    /// The scene the latest load made. Right after a retry the old copy may still be listed
    /// while the new one loads; the player belongs in the new one.
    /// </summary>
    private static Scene NewestGameScene()
    {
        IReadOnlyList<Scene> loaded = Runtime.Current.Scenes.Loaded;
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            if (loaded[i].BuildIndex == GameSceneIndex && loaded[i].IsLoaded) return loaded[i];
        }
        return Runtime.Current.Scenes.GetLoaded(GameSceneIndex)!;
    }

    // ------------------------------------------------------------------ seams
    // Calls into parts of the run start that are not in the game yet; each turns into one
    // line when its part arrives. The lights need no call: they hear the end of the load
    // themselves, after this controller.

    /// <summary>The player's gear slots: the first gear handler on the entity or its active children.</summary>
    private void FindGearHandler(Entity player)
    {
        m_playerGearHandler = player.GetBehaviourInChildren<GearHandler>();
    }

    /// <summary>Equips the first weapon through the level-up panel, as if picked there.</summary>
    private void InitWeapon(int weaponId)
    {
        uiLevelUp!.InitWeapon(weaponId);
    }

    private static void PlayRunStartAudio()
    {
        AudioManager.instance.PlaySfx(SFXType.Select);
        AudioManager.instance.PlayBgm(true);
    }

    private static void PlaySfx(SFXType sfx) => AudioManager.instance.PlaySfx(sfx);
}
