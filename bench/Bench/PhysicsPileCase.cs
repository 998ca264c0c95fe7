/*
 * Lets the pile settle, times 500 further steps and only then measures how far the bodies overlap,
 * so solver cost and solver quality come from the same run.
 */
using System.Globalization;

namespace Bench;

/// <summary>
/// 2000 chasing circles stepping once the pile has formed. Arguments: [bodies] [velocity iterations] [position iterations].
/// </summary>
public sealed class PhysicsPileCase : IBenchCase
{
    public string Name => "physics";

    public string Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        // -1 marks a count that was not given; it, like any negative argument, is replaced below
        // by the default read from a fresh PhysicsWorld.
        int vel = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : -1;
        int pos = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : -1;
        var probe = new Engine.Physics.PhysicsWorld();
        if (vel < 0) vel = probe.VelocityIterations;
        if (pos < 0) pos = probe.PositionIterations;

        var pile = new ChasingPile(count, vel, pos);
        for (int i = 0; i < 750; i++) pile.Step(); // 15 s: everyone has arrived and presses
        var (ms, bytes) = Measure.Run(pile.Step, 500);
        var (mean, worst) = pile.Overlap();
        return string.Create(CultureInfo.InvariantCulture,
            $"{count} bodies, iterations {vel}/{pos}: median {ms:F2} ms/step, {bytes:F0} B allocated/step, overlap mean {mean:F3} worst {worst:F3}");
    }
}
