using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Engine.Physics.Hosting;

/// <summary>
/// Aether bodies made ahead, a batch at a time, each holding a spare circle fixture that a body's
/// first circle collider takes over. Made one by one among the many objects of the entities that
/// own them, a crowd's bodies, fixtures and shapes end up scattered over megabytes and the step
/// runs about a fifth slower than on the same bodies made together (measured on the horde bench).
/// A spare meets nothing; it is taken off its body before the body first joins the simulation.
/// </summary>
internal sealed class AetherStock
{
    private const int Batch = 64;

    /// <summary>Marks a spare fixture (a fixture's tag is otherwise its collider).</summary>
    private static readonly object s_spareTag = new();
    private static readonly CircleShape s_template = new(0.5f, 0f);

    private readonly AetherBody[] m_bodies = new AetherBody[Batch];
    private int m_next = Batch;

    /// <summary>A fresh body, not yet in any world, with its spare fixture.</summary>
    public AetherBody Take()
    {
        if (m_next == Batch) Fill();
        AetherBody b = m_bodies[m_next];
        m_bodies[m_next++] = null!;
        return b;
    }

    private void Fill()
    {
        // Body, its lists, the spare fixture, its shape and proxy slots: allocated in this order, side by side.
        for (int i = 0; i < Batch; i++)
        {
            var body = new AetherBody();
            var spare = new Fixture(s_template) { Tag = s_spareTag };
            body.Add(spare);
            spare.CollisionCategories = Category.None;
            spare.CollidesWith = Category.None;
            m_bodies[i] = body;
        }
        m_next = 0;
    }

    /// <summary>The body's spare fixture if it still has one, else null.</summary>
    public static Fixture? SpareOf(AetherBody body)
    {
        var list = body.FixtureList;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Tag, s_spareTag)) return list[i];
        }
        return null;
    }

    /// <summary>Takes over the body's spare for a collider: it keeps its own tag from now on.</summary>
    public static Fixture? TakeSpare(AetherBody body)
    {
        Fixture? f = SpareOf(body);
        if (f != null) f.Tag = null;
        return f;
    }

    /// <summary>Drops a spare nobody took, before the body joins the simulation; true if there was one (Aether then recomputed the mass).</summary>
    public static bool DropSpare(AetherBody body)
    {
        Fixture? f = SpareOf(body);
        if (f == null) return false;
        body.Remove(f);
        return true;
    }
}
