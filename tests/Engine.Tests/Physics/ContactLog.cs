/*
 * Keeps what one entity hears of contacts in lists that tests read after stepping: trigger enters
 * and exits as text lines, and collision stays as tuples stamped with the world's step count.
 */
using System.Collections.Generic;
using System.Linq;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Records the contact callbacks its entity hears as "receiver enter other" lines.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Lines { get; set; } = new();
    public List<Collider> OwnColliders { get; } = new();
    public List<(string Other, System.Numerics.Vector2 Normal, System.Numerics.Vector2 Point, int Step)> Stays { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Name}");

    protected internal override void OnCollisionStay(Collision collision)
    {
        // Added together with OwnColliders, so the same index in both lists is the same callback.
        Stays.Add((collision.Collider.Name, collision.Normal, collision.Point, Engine.Physics.Physics.World.StepCount));
        OwnColliders.Add(collision.OtherCollider);
    }

    /// <summary>
    /// Ordinal order makes the result independent of culture and of the order the callbacks came
    /// in.
    /// </summary>
    public static string Sorted(IEnumerable<string> lines) => string.Join(" | ", lines.OrderBy(l => l, System.StringComparer.Ordinal));
}
