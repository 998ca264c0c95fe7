using System.Globalization;
using Engine.Core;

namespace Bench;

/// <summary>A real run, booted headless as the program does: frame cost and bytes allocated per frame once warm.</summary>
public sealed class GameRunCase : IBenchCase
{
    public string Name => "game-run";

    public string Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        Runtime runtime = GameBoot.CreateRuntime(new GameBootOptions { Seed = 1, Headless = true, SaveDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lastretreat-bench") });
        GameBoot.StartRun(1001);
        // Walk in a circle so the follow camera, the map and the HUD all have work to do.
        int frame = 0;
        void Step()
        {
            frame++;
            Engine.Input.Input.State.SetKey(Engine.Input.Key.D, (frame / 90) % 2 == 0);
            Engine.Input.Input.State.SetKey(Engine.Input.Key.W, (frame / 45) % 2 == 0);
            runtime.Step(1f / 60f);
        }
        for (int i = 0; i < 600; i++) Step();
        var (ms, bytes) = Measure.Run(Step, 1200);
        Log.ConsoleEnabled = true;
        RunSummary s = GameBoot.ReadSummary();
        return string.Create(CultureInfo.InvariantCulture,
            $"headless run ({s.ResultText}, {s.GameTime:F0} s): median {ms:F3} ms/frame, {bytes:F1} B/frame");
    }
}
