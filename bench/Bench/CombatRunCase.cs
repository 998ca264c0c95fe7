using System.Globalization;
using Engine.Core;
using Engine.Input;

namespace Bench;

/// <summary>
/// A real run that keeps fighting: every level-up offer is taken with key 1, so weapons pile up
/// and fire. Frame cost and bytes allocated per frame once warm, with the gear reached. The
/// character's ID can be given (default 1002, the gunner).
/// </summary>
public sealed class CombatRunCase : IBenchCase
{
    public string Name => "combat-run";

    public string Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        Runtime runtime = GameBoot.CreateRuntime(new GameBootOptions { Seed = 2, Headless = true, SaveDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lastretreat-bench") });
        GameBoot.StartRun(args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1002);
        int frame = 0;
        void Step()
        {
            frame++;
            // A press every other frame: whenever an offer shows, its first card is taken.
            Input.State.SetKey(Key.D1, frame % 2 == 0);
            Input.State.SetKey(Key.D, (frame / 120) % 2 == 0);
            Input.State.SetKey(Key.W, (frame / 60) % 2 == 0);
            runtime.Step(1f / 60f);
        }
        for (int i = 0; i < 3600; i++) Step();
        var (ms, bytes) = Measure.Run(Step, 1800);
        Log.ConsoleEnabled = true;
        RunSummary s = GameBoot.ReadSummary();
        int weapons = GameManager.Instance.m_playerGearHandler?.GetWeaponList().Count ?? 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"headless run ({s.ResultText}, {s.GameTime:F0} s, level {s.Level}, {s.Kills} kills, {weapons} weapons): median {ms:F3} ms/frame, {bytes:F1} B/frame");
    }
}
