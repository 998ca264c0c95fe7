using System;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// The 2000-body pile with 200 body-less pickup triggers scattered through it: what the triggers
/// cost with the matrix letting enemies meet them, and with it masked down to the player.
/// </summary>
public sealed class PhysicsPickupsCase : IBenchCase
{
    public string Name => "physics-pickups";

    public string Run(string[] args)
    {
        var (openMs, openBytes) = Pile(masked: false);
        var (maskedMs, maskedBytes) = Pile(masked: true);
        return string.Create(CultureInfo.InvariantCulture,
            $"2000 bodies + 200 pickups: enemies meet pickups {openMs:F2} ms/step {openBytes:F0} B/step; pickups masked to the player {maskedMs:F2} ms/step {maskedBytes:F0} B/step");
    }

    private static (double, double) Pile(bool masked)
    {
        var pile = new ChasingPile(2000, 4, 2);
        if (masked)
        {
            for (int layer = 0; layer < Layers.Count; layer++) Physics.SetLayerCollision(BenchLayers.Item, layer, layer == BenchLayers.Player);
        }
        var rng = new Random(99);
        for (int i = 0; i < 200; i++)
        {
            var e = new Entity("pickup") { Layer = BenchLayers.Item };
            e.Transform.Position2 = new Vector2((float)rng.NextDouble() * 16f - 8f, (float)rng.NextDouble() * 16f - 8f);
            var c = e.AddBehaviour<CircleCollider>();
            c.Radius = 0.3f;
            c.IsTrigger = true;
        }
        for (int i = 0; i < 750; i++) pile.Step();
        return Measure.Run(pile.Step, 500);
    }
}
