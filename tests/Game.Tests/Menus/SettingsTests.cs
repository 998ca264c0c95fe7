/*
 * Tests the settings at two levels: the file by itself, with damaged, odd or hand-edited content,
 * and the running game, where a change must reach the audio, camera, HUD and disk. The file tests
 * work in a temp folder of their own and pass in a clock or file hooks where they need a fixed
 * name or a failing disk. The in-game tests go through SettingsManager, step frames for changes
 * that need them, and read the result back with a new SettingsFile. A second runtime over the same
 * save folder stands for the next program start.
 */
using System;
using System.IO;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Menus;

/// <summary>
/// Needs no game. xUnit creates a new instance for each test case, so each one gets a folder of its
/// own and Dispose removes it afterwards.
/// </summary>
public class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: the folder appears when a test or a save creates it.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "lastretreat-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The check is needed because loading creates nothing, so a test that only loads has no
        // folder to delete.
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, recursive: true);
    }

    private string FilePath => Path.Combine(m_dir, SettingsFile.FileName);

    [Fact]
    public void Settings_survive_a_save_and_a_load_and_no_temporary_file_is_left()
    {
        var saved = new GameSettings
        {
            MusicVolume = 0.3f, EffectsVolume = 0.75f, FullScreen = true, ShowFrameTime = true,
            ScreenShake = false, DamageNumbers = false, ReduceFlashes = true, UiScale = 1.25f,
        };
        // The folder does not exist yet, so a save that succeeds here must have created it.
        Assert.True(new SettingsFile(m_dir).Save(saved));
        GameSettings loaded = new SettingsFile(m_dir).Load();
        Assert.True(loaded.SameAs(saved));
        // The folder must hold exactly one file, so a temporary file left behind would show up as
        // a second entry.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(m_dir));
    }

    [Fact]
    public void No_file_gives_the_defaults()
    {
        GameSettings s = new SettingsFile(m_dir).Load();
        Assert.True(s.SameAs(new GameSettings()));
        Assert.False(Directory.Exists(m_dir)); // loading writes nothing
    }

    /// <summary>
    /// The cases go from broken syntax through a root that is not an object to single values of the
    /// wrong type. One wrong type is enough to give up the whole file, unlike a number out of
    /// range, which is corrected.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"musicVolume\": \"loud\"}")]
    [InlineData("{\"fullScreen\": 1}")]
    [InlineData("{\"screenShake\": \"no\"}")]
    [InlineData("{\"uiScale\": \"big\"}")]
    public void An_unreadable_file_is_kept_aside_and_the_defaults_are_used(string content)
    {
        Directory.CreateDirectory(m_dir);
        File.WriteAllText(FilePath, content);
        using var log = Log.Capture();
        // The clock is passed in so that the time stamp in the kept file's name is known
        // beforehand.
        var file = new SettingsFile(m_dir, () => new DateTime(2026, 1, 2, 3, 4, 5));

        GameSettings s = file.Load();

        Assert.True(s.SameAs(new GameSettings()));
        Assert.False(File.Exists(FilePath));
        string aside = Path.Combine(m_dir, SettingsFile.FileName + ".corrupt-20260102-030405");
        Assert.Equal(content, File.ReadAllText(aside));
        // The warning has to contain the full path of the kept copy, so that a player can find it.
        Assert.Contains(log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains(aside));

        // A second bad file in the same second gets a name of its own: the first copy is never overwritten.
        File.WriteAllText(FilePath, "{ again");
        file.Load();
        Assert.Equal(content, File.ReadAllText(aside));
        // The clock has not moved, so the second file would get the same name. It gets "-1" added
        // to it instead.
        Assert.True(File.Exists(aside + "-1"));

        // Saving must work again after two bad files, since their name has been freed by moving
        // them away.
        Assert.True(file.Save(new GameSettings { MusicVolume = 0.5f }));
        Assert.Equal(0.5f, new SettingsFile(m_dir).Load().MusicVolume);
    }

    /// <summary>
    /// These names pick the branch of the switch that builds the file, and the last one falls to
    /// its default branch.
    /// </summary>
    public static TheoryData<string> HostileFiles => new() { "invalid UTF-8 key", "lone surrogate key", "FIFO", "link to /dev/zero" };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_file_no_player_wrote_is_kept_aside_with_one_warning_before_anything_is_written(string what)
    {
        // The pipe and the device link exist only on Unix-like systems, so on Windows the test
        // ends at once and counts as passed.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(m_dir);
        switch (what)
        {
            case "invalid UTF-8 key":
                // The byte 0xFF cannot occur in valid UTF-8, so the key cannot be decoded although
                // the braces, quotes and colon around it are in order.
                File.WriteAllBytes(FilePath, [(byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
                break;
            case "lone surrogate key":
                // The file itself is plain ASCII. The escape names half of a surrogate pair, so
                // the trouble appears only when the key is turned into a string.
                File.WriteAllText(FilePath, "{\"\\ud83d\": true, \"musicVolume\": 0.5}");
                break;
            case "FIFO":
                // Opening a pipe for reading waits until something writes to it, so a plain read
                // would hang the test instead of failing it.
                System.Diagnostics.Process.Start("mkfifo", FilePath)!.WaitForExit();
                break;
            default:
                // The device delivers zero bytes without end, so a reader that goes on to the end
                // of the file would never return.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
        }
        using var log = Log.Capture();
        var file = new SettingsFile(m_dir, () => new DateTime(2026, 1, 2, 3, 4, 5));

        Assert.True(file.Load().SameAs(new GameSettings()), what);

        // The filter counts only lines that mention this test's folder, and there must be exactly
        // one of them.
        var line = Assert.Single(log.Lines, l => l.Message.Contains(m_dir, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        // Rules out a stack trace in the message, whose lines would contain this word.
        Assert.DoesNotContain(" at ", line.Message, StringComparison.Ordinal);
        string aside = FilePath + ".corrupt-20260102-030405";
        // For the link case the kept entry may be the link itself, so a link target counts as
        // proof of it just as an existing file does.
        Assert.True(File.Exists(aside) || new FileInfo(aside).LinkTarget != null, what);
        Assert.False(File.Exists(FilePath), what);
    }

    [Fact]
    public void Random_byte_damage_never_throws_and_every_unusable_file_is_kept_aside()
    {
        Directory.CreateDirectory(m_dir);
        Assert.True(new SettingsFile(m_dir).Save(new GameSettings { MusicVolume = 0.25f, FullScreen = true }));
        byte[] good = File.ReadAllBytes(FilePath);
        // The fixed seed gives the same 200 damaged files on each run with the same generator, so
        // a failing round can be repeated.
        var random = new Random(26);
        using var log = Log.Capture();
        for (int round = 0; round < 200; round++)
        {
            byte[] bad = (byte[])good.Clone();
            // Changes one to three bytes, as the upper bound of Next is exclusive. A new byte may
            // equal the old one, so a round can leave the file usable or even unchanged.
            for (int n = random.Next(1, 4); n > 0; n--) bad[random.Next(bad.Length)] = (byte)random.Next(256);
            File.WriteAllBytes(FilePath, bad);
            int linesBefore = log.Lines.Count;

            new SettingsFile(m_dir, () => new DateTime(2026, 1, 2, 3, 4, 5)).Load();

            // Either understood and left in place, or kept aside with one warning: nothing else.
            int lines = log.Lines.Count - linesBefore;
            if (File.Exists(FilePath)) Assert.Equal(0, lines);
            else
            {
                Assert.Equal(1, lines);
                Assert.Equal(LogLevel.Warning, log.Lines[^1].Level);
                Assert.DoesNotContain(" at ", log.Lines[^1].Message, StringComparison.Ordinal);
            }
            foreach (string aside in Directory.GetFiles(m_dir, SettingsFile.FileName + ".corrupt-*"))
            {
                Assert.Equal(bad, File.ReadAllBytes(aside));
                // The copy is deleted because the clock stands still. Otherwise the next bad file
                // would get a numbered name, and this older copy would fail the comparison with
                // that round's bytes.
                File.Delete(aside);
            }
        }
    }

    [Fact]
    public void A_full_disk_is_reported_once_not_at_every_save_and_the_folder_is_synced_after_the_rename()
    {
        using var log = Log.Capture();
        var file = new SettingsFile(m_dir);
        // The hook throws in place of opening the temporary file, so each save fails before it has
        // written anything. The ten saves must return false and yet leave a single error in the
        // log.
        file.Guard.OpenTempFile = _ => throw new IOException("No space left on device");
        for (int i = 0; i < 10; i++) Assert.False(file.Save(new GameSettings { ShowFrameTime = i % 2 == 0 }));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(m_dir, StringComparison.Ordinal));

        // CreateNew refuses to open an existing file, so a temporary file left by the failed saves
        // would make this save fail too.
        file.Guard.OpenTempFile = p => new FileStream(p, FileMode.CreateNew);
        string? seen = null;
        file.Guard.SyncFolder = folder =>
        {
            // Lists the folder at the moment of the sync. Finding the final file alone shows that
            // the rename is already done, which is the order that lets the sync cover it.
            seen = string.Join(",", Directory.GetFiles(folder));
            return true;
        };
        Assert.True(file.Save(new GameSettings()));
        Assert.Equal(FilePath, seen);
    }

    /// <summary>
    /// Values outside 0 to 1 are brought to the nearer end, so 3.5 becomes 1 and -1 becomes 0. A
    /// value inside is rounded to two decimals, so 0.333333 becomes 0.33.
    /// </summary>
    [Theory]
    [InlineData("{\"musicVolume\": 3.5, \"effectsVolume\": -1}", 1f, 0f)]
    [InlineData("{\"musicVolume\": 0.333333, \"unknown\": [1], \"effectsVolume\": 0.5}", 0.33f, 0.5f)]
    public void Hand_edited_values_are_brought_into_range_and_unknown_keys_ignored(string content, float music, float effects)
    {
        Directory.CreateDirectory(m_dir);
        File.WriteAllText(FilePath, content);
        GameSettings s = new SettingsFile(m_dir).Load();
        Assert.Equal(music, s.MusicVolume, 4);
        Assert.Equal(effects, s.EffectsVolume, 4);
        Assert.True(File.Exists(FilePath)); // understood, so left where it is
    }
}

public class UiScaleFileTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "lastretreat-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, recursive: true);
    }

    /// <summary>
    /// Between the offered sizes the nearest wins, so 1.3 becomes 1.25. Beyond them the end is
    /// taken: 9 becomes 1.5 and 0 becomes 1.
    /// </summary>
    [Theory]
    [InlineData("1", 1f)]
    [InlineData("1.3", 1.25f)]
    [InlineData("9", 1.5f)]
    [InlineData("0", 1f)]
    public void A_hand_edited_ui_scale_becomes_the_nearest_one_the_screen_offers(string stored, float expected)
    {
        Directory.CreateDirectory(m_dir);
        // The value goes in without quotes, as a number. In quotes it would count as the wrong
        // type, and the whole file would be put aside.
        File.WriteAllText(Path.Combine(m_dir, SettingsFile.FileName), "{\"uiScale\": " + stored + "}");
        Assert.Equal(expected, new SettingsFile(m_dir).Load().UiScale);
    }
}

public class SettingsInGameTests : BootedGame
{
    private SettingsManager Settings => SettingsManager.Instance;

    [Fact]
    public void Changes_are_applied_and_kept_in_their_own_file_beside_the_preferences()
    {
        Frames(2);
        Settings.SetMusicVolume(0.25f);
        Settings.SetEffectsVolume(0.6f);
        AudioSystem audio = Game.GetSystem<AudioSystem>()!;
        Assert.Equal(0.25f, audio.MusicVolume);
        Assert.Equal(0.6f, audio.EffectsVolume);
        Frames(40); // slider moves are written once they settle

        // F3 switches the frame time display on through the same settings, so the key press must
        // end up in the file as the volume changes do.
        Input.State.SetKey(Key.F3, true);
        Frames();
        Input.State.SetKey(Key.F3, false);
        Frames();
        Assert.True(Settings.Current.ShowFrameTime);
        Assert.True(Game.FindFirst<FrameTimeOverlay>() != null);

        GameSettings stored = new SettingsFile(SaveDir).Load();
        Assert.Equal((0.25f, 0.6f, true), (stored.MusicVolume, stored.EffectsVolume, stored.ShowFrameTime));
        // The preferences keep only the game's own keys.
        PreferencesStore prefs = PreferencesStore.Open(SaveDir);
        Assert.False(prefs.HasKey("musicVolume"));
        Assert.True(File.Exists(Path.Combine(SaveDir, PreferencesStore.FileName)));
    }

    [Fact]
    public void A_new_program_run_starts_with_the_saved_settings()
    {
        // Written before the second runtime is created, because the saved values are expected to
        // be in force after its first frame.
        new SettingsFile(SaveDir).Save(new GameSettings { MusicVolume = 0.1f, EffectsVolume = 0.2f, ShowFrameTime = true });
        // Clears the static handlers and singletons left by the base class's game, so the second
        // runtime starts from empty ones as a new program would.
        EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        Runtime again = GameBoot.CreateRuntime(new GameBootOptions { Seed = 1, Headless = true, ThrowOnCallbackError = true, SaveDir = SaveDir });
        again.Step(Frame);
        Assert.Equal(0.1f, again.GetSystem<AudioSystem>()!.MusicVolume);
        Assert.Equal(0.2f, again.GetSystem<AudioSystem>()!.EffectsVolume);
        Assert.NotNull(again.FindFirst<FrameTimeOverlay>());
    }

    [Fact]
    public void The_comfort_switches_reach_the_effects_and_the_hud_size_the_hud_only()
    {
        StartRun();
        Frames(5);
        var shake = Game.FindFirst<CameraShake>()!;
        Engine.UI.Canvas hud = Game.FindFirst<PlayerHUD>()!.Entity.GetBehaviourInParent<Engine.UI.Canvas>()!;
        Engine.UI.Canvas menus = Game.FindFirst<PauseMenu>()!.m_panel.GetBehaviourInParent<Engine.UI.Canvas>()!;
        // The scale also depends on the window, so both canvases are measured first and the change
        // is checked as a ratio and not as a fixed number.
        float hudAt100 = hud.Scale, menusAt100 = menus.Scale;

        Settings.SetScreenShake(false);
        Settings.SetDamageNumbers(false);
        Settings.SetReduceFlashes(true);
        Settings.SetUiScale(1.25f);

        shake.Shake();
        Frames();
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);
        // With flashes reduced a hit still flashes, but its peak is the gentler one.
        Assert.Equal(PlayerComfort.GentleFlash, PlayerComfort.FlashPeak);
        Assert.False(PlayerComfort.DamageNumbers);
        Assert.Equal(hudAt100 * 1.25f, hud.Scale, 4);
        Assert.Equal(menusAt100, menus.Scale); // the menus fill the screen as laid out
        // Each one saved at once, as the other switches are.
        GameSettings stored = new SettingsFile(SaveDir).Load();
        Assert.Equal((false, false, true, 1.25f), (stored.ScreenShake, stored.DamageNumbers, stored.ReduceFlashes, stored.UiScale));

        Settings.SetScreenShake(true);
        shake.Shake();
        Frames();
        // The same call moves the camera once the switch is on again, which shows that the zero
        // offset above came from the switch and not from a shake that does nothing.
        Assert.NotEqual(System.Numerics.Vector2.Zero, shake.Offset);
    }

    [Fact]
    public void A_damage_number_switched_off_still_runs_its_course_unseen()
    {
        StartRun();
        Frames(5);
        Settings.SetDamageNumbers(false);
        Entity number = PoolManager.Instance.GetObjectOfPool(PoolIds.FloatingNumber);
        number.GetBehaviour<NumberHintText>()!.Init(NumberHintType.Damage, 12, System.Numerics.Vector2.Zero);
        Frames();
        Engine.UI.Widgets.Text text = number.GetBehaviourInChildren<Engine.UI.Widgets.Text>()!;
        // The number is there and keeps its place in the pool's cycle, but its alpha is 0, so
        // nothing is seen.
        Assert.Equal(0f, text.Tint.A);

        Settings.SetDamageNumbers(true);
        // A second number is taken after the switch, so the check does not depend on whether one
        // already in flight changes.
        Entity shown = PoolManager.Instance.GetObjectOfPool(PoolIds.FloatingNumber);
        shown.GetBehaviour<NumberHintText>()!.Init(NumberHintType.Damage, 12, System.Numerics.Vector2.Zero);
        Frames();
        Assert.Equal(1f, shown.GetBehaviourInChildren<Engine.UI.Widgets.Text>()!.Tint.A);
    }

    [Theory]
    [InlineData(1.25f, 1280, 720)]
    [InlineData(1.5f, 1280, 720)]
    [InlineData(1.5f, 800, 480)]
    public void At_every_hud_size_the_level_up_cards_stay_on_screen(float scale, int width, int height)
    {
        // The window gets its size before the run starts, so that the HUD and the cards are laid
        // out for it from the beginning.
        Engine.Rendering.Screen.SetSize(width, height);
        StartRun();
        Frames(5);
        Settings.SetUiScale(scale);
        EventHandler.CallPlayerLevelUpEvent();
        // The frames let the panel open and the layout settle before the rectangles are read.
        Frames(2);
        var panel = Game.FindFirst<LevelUpPanel>()!;
        Assert.True(panel.IsShow());
        foreach (ItemOption card in panel.m_currentItemOptions)
        {
            Engine.UI.Layout.UIRect r = card.Entity.GetBehaviour<Engine.UI.RectTransform>()!.ScreenRect;
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height, $"a card at {r} is cut off on a {width}x{height} window");
        }
        // The HUD grows from its corners and stays whole.
        var graphics = new System.Collections.Generic.List<Engine.UI.Widgets.Graphic>();
        Game.FindFirst<PlayerHUD>()!.Entity.GetBehaviourInParent<Engine.UI.Canvas>()!.Entity.GetBehavioursInChildren(graphics);
        foreach (Engine.UI.Widgets.Graphic g in graphics)
        {
            Engine.UI.Layout.UIRect r = g.RectTransform.ScreenRect;
            // Half a pixel of slack on each side allows for rounding in the scaled layout. The
            // cards above are held to the exact window edges.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{g.Entity.Name} at {r} is cut off on a {width}x{height} window");
        }
    }
}
