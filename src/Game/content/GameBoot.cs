using System;
using System.Collections.Generic;
using System.Text;
using System.Threading.Tasks;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Animation;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Sets the game up on a fresh runtime: reads and checks the content, plugs in the engine
/// systems, registers the two scenes and opens the main one. The program calls it for the
/// window and for headless runs; the tests call it to drive the real scenes.
/// </summary>
public static class GameBoot
{
    /// <summary>
    /// Contacts made ready at boot: a late-run crowd of 2000 enemies keeps about 8800 pairs touching
    /// or close (bench game-horde), so its new peaks take pooled contacts instead of allocating.
    /// </summary>
    private const int CrowdContacts = 12288;

    // A horde of a few thousand with its shots and the loot about: Aether's step buffers are made once for it.
    private const int CrowdBodies = 4096;

    public const int MainSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>The user interface's main face (Chinese and Latin), inside the assets folder.</summary>
    public const string CjkFontFile = "fonts/cjk_wqy_microhei.ttf";

    /// <summary>The pixel face for Latin letters and digits.</summary>
    public const string LatinFontFile = "fonts/pixel_dotgothic16_latin.ttf";

    /// <summary>
    /// A runtime showing character select. Throws <see cref="ContentException"/> for a bad table
    /// before anything is built.
    /// </summary>
    public static Runtime CreateRuntime(GameBootOptions options) => CreateRuntime(options, out _);

    /// <summary>As <see cref="CreateRuntime(GameBootOptions)"/>; the window host also needs the content's asset store.</summary>
    public static Runtime CreateRuntime(GameBootOptions options, out GameContent content)
    {
        // The bus and the singleton slots are static and outlive a runtime: each boot starts them empty.
        EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        // The physics world fills its contact pool on a spare core while the tables load.
        Task<PhysicsWorld> physicsReady = Task.Run(() =>
        {
            var world = new PhysicsWorld();
            world.ReserveContacts(CrowdContacts);
            world.ReserveBodies(CrowdBodies);
            return world;
        });
        GameContent loaded = LoadContent(options);
        content = loaded;
        GameText.Use(loaded.Texts);

        var runtime = new Runtime { ThrowOnCallbackError = options.ThrowOnCallbackError };
        if (options.ScreenSize is (int width, int height)) Screen.SetSize(width, height); // over the new runtime's default
        if (options.Seed is int seed) Rng.Seed(seed); // after the runtime, which starts a fresh sequence
        runtime.AddSystem(new InputSystem());
        PhysicsWorld physics = physicsReady.GetAwaiter().GetResult();
        LayerTable.Apply(loaded.LayerMasks, physics);
        runtime.AddSystem(physics);
        runtime.AddSystem(new AudioSystem());
        runtime.AddSystem(new AnimationSystem());
        runtime.AddSystem(new UISystem());
        runtime.AddSystem(new RenderSystem());

        runtime.Scenes.Register(new SceneDefinition(MainSceneIndex, "Main", scene => MainSceneBuilder.Build(scene, loaded)));
        runtime.Scenes.Register(new SceneDefinition(GameSceneIndex, "Game", scene => GameSceneBuilder.Build(scene, loaded)));
        runtime.Scenes.OpenMain();
        return runtime;
    }

    /// <summary>Reads and checks every table; the scene builders only see content that passed.</summary>
    public static GameContent LoadContent(GameBootOptions options)
    {
        var assets = new AssetStore(options.AssetsRoot);
        if (options.TextureFactory != null) assets.TextureFactory = options.TextureFactory;
        GameLayers.Register(); // before any table that names a layer
        // Every table and file is checked even after a bad one, so one start lists all problems.
        var problems = new ContentProblems();
        Sprite? ring = problems.Try(() => assets.Sprite(PlayerTemplate.RingSprite));
        CharacterTemplateCatalog templates = CharacterTemplates.CreateDefault(ring);
        MediaCheck media = MediaCheck.Start(assets); // beside the tables, on workers
        PlayerDataList_SO? roster = problems.Try(() => RosterTable.Load(assets, templates));
        int mediaProblemsAt = problems.Count;
        ItemsContent? items = roster == null ? null : problems.Try(() => ItemsContent.Load(assets, roster));
        EnemyContent? enemies = problems.Try(() => EnemyContent.Load(assets));
        int[]? layerMasks = problems.Try(() => LayerTable.Load(assets));
        if (items != null && enemies != null) items.CheckEnemyKinds(enemies, problems);
        GearDataList_SO? gear = null;
        List<PoolEntry>? gearPools = null;
        Dictionary<string, WeaponTuning>? weapons = problems.Try(() => WeaponTable.Load(assets));
        if (weapons != null) problems.Try(() => gear = GearTable.Load(assets, weapons, out gearPools));
        if (roster != null && gear != null) problems.Try(() => GearTable.CheckInitialWeapons(roster, gear));
        BuffDataList_SO? buffs = problems.Try(() => BuffTable.Load(assets));
        WorldContent? world = problems.Try(() => WorldContent.Load(assets, roster, gear, enemies));
        if (items != null && buffs != null) items.CheckPickupKinds(buffs, problems);
        if (weapons != null && buffs != null) WeaponTable.CheckBuffs(weapons, buffs, problems);
        if (enemies != null && gear != null) PoolIdCheck.Check(enemies, gear, gearPools!, problems);
        IReadOnlyList<CreditEntry>? credits = problems.Try(() => CreditsTable.Load(assets));
        Dictionary<string, IReadOnlyDictionary<string, string>>? texts = problems.Try(() => LanguageTable.Load(assets));
        media.Finish(problems, mediaProblemsAt);
        problems.ThrowIfAny();
        var content = new GameContent(assets, templates, roster!, media.Music!, media.Effects, options.SaveDir);
        content.Items = items!;
        content.Items.TakeSounds(assets);
        content.Enemies = enemies!;
        content.World = world!;
        content.LayerMasks = layerMasks!;
        content.Gear = gear!;
        content.GearPools = gearPools!;
        content.Buffs = buffs!;
        content.Credits = credits!;
        content.Texts = texts!;
        content.LanguageOverride = options.Language;
        content.SystemLanguage = options.SystemLanguage;
        return content;
    }

    /// <summary>
    /// Starts a run with the character of this ID at once, as if its button had been pressed
    /// on the start panel. Throws <see cref="ArgumentException"/> when the roster has no such ID.
    /// </summary>
    public static void StartRun(int characterId)
    {
        PlayerDataList_SO roster = GameManager.Instance.playerDataList_SO;
        PlayerData data = roster.GetPlayerData(characterId) ?? throw new ArgumentException(NoSuchCharacter(characterId, roster));
        EventHandler.CallSelectCharacterStartGameEvent(data);
    }

    /// <summary>Where the current run stands.</summary>
    public static RunSummary ReadSummary()
    {
        GameManager gm = GameManager.Instance;
        if (gm == null) return new RunSummary(RunOutcome.Menu, 0f, 0, 0, 0, 0, 0);
        // Both live in the game scene: fresh counts every run, none in the menu.
        TeammateManager? roster = TeammateManager.Instance;
        int rescues = roster != null ? roster.JoinedCount : 0;
        QuestManager? quests = Runtime.Current.FindFirst<QuestManager>();
        int missions = quests != null ? quests.PlacedCount : 0;
        return new RunSummary(gm.Outcome, gm.gameTime, gm.level, gm.kill, rescues, missions, gm.m_money);
    }

    private static string NoSuchCharacter(int id, PlayerDataList_SO roster)
    {
        var known = new StringBuilder();
        for (int i = 0; i < roster.playerDatas.Count; i++)
        {
            if (i > 0) known.Append(", ");
            known.Append(roster.playerDatas[i].ID);
        }
        return "No character has ID " + id + " in " + RosterTable.File + " (the IDs are " + known + ").";
    }
}
