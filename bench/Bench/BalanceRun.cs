using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine.Core;
using Engine.Input;
using Engine.Storage;

namespace Bench;

/// <summary>What one autoplayed run came to: its end, how long the player lived, its missions and its cards.</summary>
public sealed record BalanceRun(int Character, int Seed, bool Won, float Survived, int Rescues, int Missions, int GoneFor, int RescuedGoneFor, int[] Cards)
{
    /// <summary>Game seconds a run may take before it is called off (a car that keeps leaving empty).</summary>
    private const float MaxSeconds = 1500f;

    /// <summary>Frames the built-in player may take to start the run from the character screen.</summary>
    private const int MenuFrames = 600;

    /// <summary>
    /// Plays one seeded run with the built-in player on a fresh save where every character is
    /// unlocked, in this process (the game's static state is its own, so once per process).
    /// </summary>
    public static BalanceRun Play(int character, int seed)
    {
        Log.ConsoleEnabled = false;
        string save = Path.Combine(Path.GetTempPath(), "lastretreat-balance-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameContent content = GameBoot.LoadContent(new GameBootOptions { Headless = true });
            PreferencesStore prefs = PreferencesStore.Open(save);
            foreach (PlayerData p in content.Roster.playerDatas) prefs.SetInt(p.ID.ToString(CultureInfo.InvariantCulture), 1);
            prefs.Flush();

            Runtime runtime = GameBoot.CreateRuntime(new GameBootOptions { Seed = seed, Headless = true, SaveDir = save });
            var player = new Autoplayer(runtime, character, 1);
            runtime.GetSystem<InputSystem>()!.AddHook(player);
            float survived = 0f;
            RunOutcome outcome = RunOutcome.Menu;
            for (int frame = 0; !runtime.QuitRequested && survived < MaxSeconds; frame++)
            {
                runtime.Step(1f / 60f);
                outcome = GameManager.Instance.Outcome;
                if (outcome == RunOutcome.Running) survived += Time.DeltaTime;
                else if (outcome != RunOutcome.Menu) break;
                else if (frame > MenuFrames) throw new InvalidOperationException("character " + character + " never left the menu (locked, or no such ID?)");
            }
            // Read while the game scene still holds the run's roster and missions.
            RunSummary summary = GameBoot.ReadSummary();
            runtime.Shutdown();
            return new BalanceRun(character, seed, outcome == RunOutcome.Victory,
                survived, summary.Rescues, summary.Missions, player.MissionsGoneFor, player.MissionsRescued, player.CardsTaken.ToArray());
        }
        finally
        {
            try
            {
                Directory.Delete(save, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>One line a worker prints and the driver reads back.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"run char={Character} seed={Seed} won={(Won ? 1 : 0)} survived={Survived:F2} rescues={Rescues} missions={Missions} gonefor={GoneFor} rescuedgonefor={RescuedGoneFor} cards={string.Join(',', Cards)}");

    public static BalanceRun? Parse(string line)
    {
        if (!line.StartsWith("run ", StringComparison.Ordinal)) return null;
        var f = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string part in line.Substring(4).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq > 0) f[part[..eq]] = part[(eq + 1)..];
        }
        int I(string k) => int.Parse(f[k], CultureInfo.InvariantCulture);
        string cards = f.TryGetValue("cards", out string? c) ? c : "";
        var ids = new List<int>();
        foreach (string id in cards.Split(',', StringSplitOptions.RemoveEmptyEntries)) ids.Add(int.Parse(id, CultureInfo.InvariantCulture));
        return new BalanceRun(I("char"), I("seed"), I("won") == 1, float.Parse(f["survived"], CultureInfo.InvariantCulture),
            I("rescues"), I("missions"), I("gonefor"), I("rescuedgonefor"), ids.ToArray());
    }
}
