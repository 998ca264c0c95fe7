using System;
using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Engine.Physics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Hosting;

/// <summary>
/// The physics world's broad phase: one box tree per collision category (a collider's layer bit),
/// so a moved shape looks for new pairs only among the layers it can meet, and engine queries walk
/// only the trees of the layers they ask for. Loot or bullets lying under a crowd then cost the
/// enemies nothing: Aether's single tree handed every such pair to the contact manager, which only
/// threw them away.
///
/// A pair is found when either side moved and their boxes overlap; pairs that can never meet (no
/// category bit of one in the other's mask, no shared collision group) are left out. Pairs go to
/// Aether sorted by proxy id, as its own broad phase sorts them.
///
/// Aether keeps a contact, and collides it every step, for as long as the two boxes overlap, so in
/// a crowd the boxes' reach is what the contacts cost. Ours are tighter than Aether's tree keeps
/// them (measured on the game-horde and horde benches): the shape's swept box grown by a margin
/// (<see cref="Margin"/> 0.05, or <see cref="PackedMargin"/> 0.08 for a proxy packed among
/// neighbours; Aether's tree keeps 0.1 for all), not stretched ahead along the last move
/// (<see cref="Lead"/> 0, not 2), and
/// a circle's box counts with its corners rounded by the circle's radius, which still holds the
/// circle wherever it lies in the box. That drops the many pairs of diagonal neighbours whose
/// square boxes graze without the circles ever coming near. The trees themselves grow what they
/// are given by Aether's fixed 0.1: they only find candidates, which our boxes then settle.
///
/// Proxy ids are this class's own, dense and reused last-freed-first, so the same run gets the same
/// ids. A fixture whose categories change is moved to its new tree when Aether touches its proxy
/// (every filter change does). <see cref="Query(BroadPhaseQueryCallback, ref AABB)"/> and ray casts
/// see every tree.
/// </summary>
internal sealed class LayeredBroadPhase : IBroadPhase
{
    private const int NoTree = -1;
    /// <summary>Fixtures with no category (switched off): met only through a collision group.</summary>
    private const int NoCategoryTree = 32;
    /// <summary>Fixtures on several categories at once: always looked at.</summary>
    private const int ManyCategoriesTree = 33;
    private const int TreeCount = 34;

    private readonly DynamicTree<int>[] m_trees = new DynamicTree<int>[TreeCount];
    private readonly int[] m_treeSize = new int[TreeCount];
    /// <summary>Bit i set when category tree i holds a proxy.</summary>
    private uint m_filled;

    // Per proxy id.
    private FixtureProxy[] m_proxies = new FixtureProxy[256];
    private AABB[] m_fat = new AABB[256];
    private float[] m_round = new float[256];
    private int[] m_tree = new int[256];
    private int[] m_node = new int[256];
    private bool[] m_queued = new bool[256];
    /// <summary>Pairs the proxy's own last pair search found.</summary>
    private int[] m_near = new int[256];
    private int m_idCount;
    private int[] m_free = new int[64];
    private int m_freeCount;
    private int m_proxyCount;

    private int[] m_moves = new int[256];
    private int m_moveCount;
    // What regions look at again: proxies added, put back into their trees or touched, and
    // proxies removed, since the regions last looked (kept only while the world has regions).
    private int[] m_changed = new int[256];
    private bool[] m_changedMark = new bool[256];
    private int m_changedCount;
    private RemovedProxy[] m_removed = new RemovedProxy[256];
    private int m_removedCount;
    private bool m_tracking;
    private ulong[] m_pairs = new ulong[256];
    private readonly RadixSort m_pairSort = new();
    private int m_pairCount;
    private readonly KnownPairs m_known = new();
    private bool m_queryFull;

    /// <summary>How far ahead of its last move a re-inserted box reaches, in moves (Aether's tree: 2).</summary>
    internal float Lead;

    /// <summary>How far a box reaches past its shape (Aether's tree: 0.1). Smaller boxes leave them more often.</summary>
    internal float Margin = 0.05f;

    /// <summary>
    /// How far the box of a packed proxy reaches past its shape. In a packed pile the next ring of
    /// shapes lies further off than a box this wide reaches, so the wider box costs no contacts,
    /// and it saves re-inserts: each is a tree query plus every overlapping pair handed back again.
    /// In a loose crowd a wider box would keep a contact for every neighbour it grazes.
    /// </summary>
    internal float PackedMargin = 0.08f;

    /// <summary>Pairs a proxy's last re-insert found, at or above which it counts as packed.</summary>
    internal int PackedPairs = 4;

    // The tree and proxy a callback is running for.
    private readonly BroadPhaseQueryCallback m_pairFound;
    private readonly BroadPhaseQueryCallback m_queryFound;
    private readonly BroadPhaseRayCastCallback m_rayFound;
    private DynamicTree<int>? m_current;
    private int m_queryId;
    private BroadPhaseQueryCallback? m_userQuery;
    private BroadPhaseRayCastCallback? m_userRay;
    private bool m_stopped;
    private float m_rayFraction;

    public LayeredBroadPhase()
    {
        for (int i = 0; i < TreeCount; i++) m_trees[i] = new DynamicTree<int>();
        m_pairFound = PairFound;
        m_queryFound = QueryFound;
        m_rayFound = RayFound;
    }

    public int ProxyCount => m_proxyCount;

    /// <summary>Times a proxy left its fattened box and was put back into its tree (for the bench).</summary>
    public long Reinserts { get; private set; }

    /// <summary>Pairs handed to the contact manager so far (for the bench).</summary>
    public long PairsReported { get; private set; }

    /// <summary>Every overlapping pair of a moved proxy is reported, known or not (for tests that compare).</summary>
    internal bool ReportKnownPairs
    {
        get => m_known.ReportAll;
        set => m_known.ReportAll = value;
    }

    /// <summary>The contact filter refused a pair of this fixture: its pairs are asked again when either side moves.</summary>
    internal void Refused(Fixture fixture)
    {
        FixtureProxy[] proxies = AetherInternals.ProxiesOf(fixture);
        int count = AetherInternals.ProxyCountOf(fixture);
        for (int i = 0; i < count; i++) m_known.MarkFull(proxies[i].ProxyId);
    }

    // ------------------------------------------------------------------ proxies

    public int AddProxy(ref AABB aabb)
    {
        int id;
        if (m_freeCount > 0)
        {
            id = m_free[--m_freeCount];
        }
        else
        {
            id = m_idCount++;
            if (id == m_fat.Length) Grow();
        }
        // The fixture comes with SetProxy, right after: only then is its tree known.
        m_tree[id] = NoTree;
        m_near[id] = 0;
        m_fat[id] = Fatten(ref aabb, default, Margin);
        m_round[id] = 0f;
        m_proxies[id] = default;
        m_proxyCount++;
        Queue(id);
        return id;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        m_proxies[proxyId] = proxy;
        m_known.MarkFull(proxyId);
        Place(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => m_proxies[proxyId];

    public void RemoveProxy(int proxyId)
    {
        if (m_tracking)
        {
            if (m_removedCount == m_removed.Length) Array.Resize(ref m_removed, m_removedCount * 2);
            m_removed[m_removedCount++] = new RemovedProxy(proxyId, m_proxies[proxyId].Fixture);
        }
        Leave(proxyId);
        m_queued[proxyId] = false;
        m_proxies[proxyId] = default;
        m_proxyCount--;
        if (m_freeCount == m_free.Length) Array.Resize(ref m_free, m_free.Length * 2);
        m_free[m_freeCount++] = proxyId;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        ref AABB fat = ref m_fat[proxyId];
        float round = RoundingOf(m_proxies[proxyId].Fixture);
        if (round == m_round[proxyId] && fat.Contains(ref aabb)) return;
        m_known.Keep(proxyId, in fat, m_round[proxyId]);
        m_round[proxyId] = round;
        fat = Fatten(ref aabb, displacement, m_near[proxyId] >= PackedPairs ? PackedMargin : Margin);
        int tree = m_tree[proxyId];
        // The tree keeps its node where it is while its own, larger box still holds ours.
        if (tree != NoTree) m_trees[tree].MoveProxy(m_node[proxyId], ref fat, default);
        Reinserts++;
        Queue(proxyId);
    }

    /// <summary>Aether touches a proxy when its fixture's filter changed: it may belong to another tree now.</summary>
    public void TouchProxy(int proxyId)
    {
        m_known.MarkFull(proxyId);
        Place(proxyId);
        Queue(proxyId);
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = m_fat[proxyId];

    /// <summary>Aether keeps a contact while this holds: the boxes with rounded corners overlap (see <see cref="RoundingOf"/>).</summary>
    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        if (Overlaps(proxyIdA, proxyIdB)) return true;
        // Aether drops the contact now; should the boxes meet again by the next pair update, the
        // pair must be reported as new even though it overlapped at the last one.
        m_known.MarkFull(proxyIdA);
        m_known.MarkFull(proxyIdB);
        return false;
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        ChangesLost = true;
        m_known.MarkAllFull(m_idCount);
        for (int i = 0; i < TreeCount; i++) m_trees[i].ShiftOrigin(newOrigin);
        for (int id = 0; id < m_idCount; id++)
        {
            m_fat[id].LowerBound -= newOrigin;
            m_fat[id].UpperBound -= newOrigin;
        }
    }

    // ------------------------------------------------------------------ pairs

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        m_pairCount = 0;
        for (int j = 0; j < m_moveCount; j++)
        {
            int id = m_moves[j];
            // A proxy removed (or queued twice) since: nothing, or done already.
            if (!m_queued[id]) continue;
            m_queued[id] = false;
            if (m_tree[id] == NoTree) continue;
            m_queryId = id;
            m_queryFull = m_known.TakeFull(id);
            m_near[id] = 0;
            Fixture fixture = m_proxies[id].Fixture;
            if (fixture.CollisionGroup != 0)
            {
                // A shared group overrides every mask: look everywhere.
                for (int t = 0; t < TreeCount; t++) FindPairs(t, id);
                continue;
            }
            uint trees = (uint)fixture.CollidesWith & m_filled;
            while (trees != 0)
            {
                int t = BitOperations.TrailingZeroCount(trees);
                trees &= trees - 1;
                FindPairs(t, id);
            }
            FindPairs(ManyCategoriesTree, id);
        }
        m_moveCount = 0;
        m_current = null;
        m_known.EndUpdate();

        // Sorted by the higher id, then the lower: Aether's own order, and duplicates side by side.
        m_pairSort.Sort(ref m_pairs, m_pairCount);
        ulong last = ulong.MaxValue;
        for (int i = 0; i < m_pairCount; i++)
        {
            ulong pair = m_pairs[i];
            if (pair == last) continue;
            last = pair;
            PairsReported++;
            callback((int)(pair & 0xffffffffUL), (int)(pair >> 32));
        }
    }

    private void FindPairs(int tree, int id)
    {
        if (m_treeSize[tree] == 0) return;
        m_current = m_trees[tree];
        m_current.Query(m_pairFound, ref m_fat[id]);
    }

    private bool PairFound(int node)
    {
        int other = m_current!.GetUserData(node);
        int self = m_queryId;
        if (other == self || !Overlaps(self, other)) return true;
        m_near[self]++;
        if (!m_queryFull && m_known.Known(self, other, m_fat, m_round)) return true;
        if (m_pairCount == m_pairs.Length) Array.Resize(ref m_pairs, m_pairs.Length * 2);
        m_pairs[m_pairCount++] = other < self ? ((ulong)self << 32) | (uint)other : ((ulong)other << 32) | (uint)self;
        return true;
    }

    // ------------------------------------------------------------------ queries

    /// <summary>Every proxy whose fattened box overlaps <paramref name="aabb"/>, in every tree.</summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => Query(callback, ref aabb, ~0u, all: true);

    /// <summary>
    /// The proxies whose fattened boxes overlap <paramref name="aabb"/>, among the fixtures on a layer
    /// of <paramref name="layerMask"/> (and those on several at once); fixtures with no layer, switched
    /// off, are left out. Engine queries that filter by layer anyway walk only the trees they need.
    /// </summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb, int layerMask) => Query(callback, ref aabb, (uint)layerMask, all: false);

    private void Query(BroadPhaseQueryCallback callback, ref AABB aabb, uint layers, bool all)
    {
        BroadPhaseQueryCallback? outer = m_userQuery;
        DynamicTree<int>? outerTree = m_current;
        bool outerStopped = m_stopped;
        m_userQuery = callback;
        m_stopped = false;
        try
        {
            uint trees = layers & m_filled;
            while (trees != 0 && !m_stopped)
            {
                int t = BitOperations.TrailingZeroCount(trees);
                trees &= trees - 1;
                QueryTree(t, ref aabb);
            }
            if (!m_stopped) QueryTree(ManyCategoriesTree, ref aabb);
            if (all && !m_stopped) QueryTree(NoCategoryTree, ref aabb);
        }
        finally
        {
            m_userQuery = outer;
            m_current = outerTree;
            m_stopped = outerStopped;
        }
    }

    private void QueryTree(int tree, ref AABB aabb)
    {
        if (m_treeSize[tree] == 0) return;
        DynamicTree<int> t = m_trees[tree];
        m_current = t;
        t.Query(m_queryFound, ref aabb);
    }

    private bool QueryFound(int node)
    {
        DynamicTree<int> tree = m_current!;
        bool go = m_userQuery!(tree.GetUserData(node));
        // A nested query may have run meanwhile.
        m_current = tree;
        if (!go) m_stopped = true;
        return go;
    }

    /// <summary>A ray through every tree; a fraction a callback returns clips the ray for the trees after, as within one tree.</summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        BroadPhaseRayCastCallback? outer = m_userRay;
        DynamicTree<int>? outerTree = m_current;
        bool outerStopped = m_stopped;
        float outerFraction = m_rayFraction;
        m_userRay = callback;
        m_stopped = false;
        m_rayFraction = input.MaxFraction;
        try
        {
            for (int t = 0; t < TreeCount && !m_stopped; t++)
            {
                if (m_treeSize[t] == 0) continue;
                RayCastInput clipped = input;
                clipped.MaxFraction = m_rayFraction;
                m_current = m_trees[t];
                m_current.RayCast(m_rayFound, ref clipped);
            }
        }
        finally
        {
            m_userRay = outer;
            m_current = outerTree;
            m_stopped = outerStopped;
            m_rayFraction = outerFraction;
        }
    }

    private float RayFound(ref RayCastInput input, int node)
    {
        DynamicTree<int> tree = m_current!;
        float value = m_userRay!(ref input, tree.GetUserData(node));
        m_current = tree;
        if (value == 0f) m_stopped = true;
        else if (value > 0f) m_rayFraction = value;
        return value;
    }

    // ------------------------------------------------------------------ trees

    /// <summary>Puts the proxy into the tree of its fixture's categories, moving it if they changed.</summary>
    private void Place(int id)
    {
        Fixture? fixture = m_proxies[id].Fixture;
        if (fixture == null) return;
        m_round[id] = RoundingOf(fixture);
        int tree = TreeOf(fixture);
        if (tree == m_tree[id]) return;
        Leave(id);
        Enter(id, tree);
    }

    private void Enter(int id, int tree)
    {
        // The tree grows what it is given by Aether's fixed margin: its boxes only find candidates,
        // which pairs and queries then settle by our own boxes.
        DynamicTree<int> t = m_trees[tree];
        int node = t.AddProxy(ref m_fat[id]);
        t.SetUserData(node, id);
        m_tree[id] = tree;
        m_node[id] = node;
        if (m_treeSize[tree]++ == 0 && tree < 32) m_filled |= 1u << tree;
    }

    private void Leave(int id)
    {
        int tree = m_tree[id];
        if (tree == NoTree) return;
        m_trees[tree].RemoveProxy(m_node[id]);
        m_tree[id] = NoTree;
        if (--m_treeSize[tree] == 0 && tree < 32) m_filled &= ~(1u << tree);
    }

    /// <summary>
    /// A circle's radius, else 0. A circle anywhere inside its box lies inside the box with its
    /// corners rounded by that radius, so two such rounded boxes that do not meet hold shapes that cannot touch
    /// (a crowd of circles otherwise keeps a pair for every diagonal neighbour whose box corner it grazes).
    /// </summary>
    private static float RoundingOf(Fixture? fixture)
    {
        Shape? shape = fixture?.Shape;
        return shape != null && shape.ShapeType == ShapeType.Circle ? shape.Radius : 0f;
    }

    /// <summary>Whether the two proxies' boxes, each with its corners rounded, overlap.</summary>
    private bool Overlaps(int a, int b) => Overlaps(ref m_fat[a], m_round[a], ref m_fat[b], m_round[b]);

    /// <summary>Whether two boxes, each with its corners rounded by its own rounding, overlap.</summary>
    internal static bool Overlaps(ref AABB p, float roundP, ref AABB q, float roundQ)
    {
        float r = roundP + roundQ;
        // Gaps between the boxes shrunk by their roundings, on each axis (negative: they overlap on it).
        float gx = MathF.Max(p.LowerBound.X - q.UpperBound.X, q.LowerBound.X - p.UpperBound.X) + r;
        float gy = MathF.Max(p.LowerBound.Y - q.UpperBound.Y, q.LowerBound.Y - p.UpperBound.Y) + r;
        if (gx <= 0f && gy <= 0f) return true;
        if (r == 0f) return false;
        gx = MathF.Max(gx, 0f);
        gy = MathF.Max(gy, 0f);
        return gx * gx + gy * gy <= r * r;
    }

    private static int TreeOf(Fixture fixture)
    {
        uint categories = (uint)fixture.CollisionCategories;
        if (categories == 0) return NoCategoryTree;
        if ((categories & (categories - 1)) != 0) return ManyCategoriesTree;
        return BitOperations.TrailingZeroCount(categories);
    }

    /// <summary>The shape's box grown by <paramref name="m"/>, and ahead along its last move by <see cref="Lead"/>.</summary>
    private AABB Fatten(ref AABB aabb, AVector2 displacement, float m)
    {
        AABB b = aabb;
        b.LowerBound.X -= m;
        b.LowerBound.Y -= m;
        b.UpperBound.X += m;
        b.UpperBound.Y += m;
        float dx = Lead * displacement.X, dy = Lead * displacement.Y;
        if (dx < 0f) b.LowerBound.X += dx; else b.UpperBound.X += dx;
        if (dy < 0f) b.LowerBound.Y += dy; else b.UpperBound.Y += dy;
        return b;
    }

    private void Queue(int id)
    {
        if (m_tracking && !m_changedMark[id])
        {
            // Each id is noted once, so the list never outgrows the proxy arrays it grows with.
            m_changedMark[id] = true;
            m_changed[m_changedCount++] = id;
        }
        if (m_queued[id]) return;
        m_queued[id] = true;
        if (m_moveCount == m_moves.Length) Array.Resize(ref m_moves, m_moves.Length * 2);
        m_moves[m_moveCount++] = id;
    }

    private void Grow()
    {
        int size = m_fat.Length * 2;
        Array.Resize(ref m_proxies, size);
        Array.Resize(ref m_fat, size);
        Array.Resize(ref m_round, size);
        Array.Resize(ref m_tree, size);
        Array.Resize(ref m_node, size);
        Array.Resize(ref m_queued, size);
        Array.Resize(ref m_near, size);
        Array.Resize(ref m_changedMark, size);
        Array.Resize(ref m_changed, size);
        m_known.Grow(size);
    }

    // ------------------------------------------------------------------ changes, for regions

    /// <summary>A proxy taken out of the broad phase, with the fixture it held.</summary>
    internal readonly record struct RemovedProxy(int Id, Fixture? Fixture);

    /// <summary>Whether changes are noted for regions; switching it either way forgets what was noted.</summary>
    internal bool TrackChanges
    {
        get => m_tracking;
        set
        {
            if (m_tracking == value) return;
            ForgetChanges();
            m_tracking = value;
        }
    }

    /// <summary>The origin moved since the changes were last forgotten: every box moved, not only those noted.</summary>
    internal bool ChangesLost { get; private set; }

    /// <summary>Proxies added, put back into their trees or touched since the changes were last forgotten (an id once; it may have gone since).</summary>
    internal ReadOnlySpan<int> Changed => new(m_changed, 0, m_changedCount);

    /// <summary>Proxies removed since the changes were last forgotten, in order.</summary>
    internal ReadOnlySpan<RemovedProxy> Removed => new(m_removed, 0, m_removedCount);

    /// <summary>Called once every region has looked at the changes.</summary>
    internal void ForgetChanges()
    {
        for (int i = 0; i < m_changedCount; i++) m_changedMark[m_changed[i]] = false;
        m_changedCount = 0;
        Array.Clear(m_removed, 0, m_removedCount); // the fixtures may be garbage now
        m_removedCount = 0;
        ChangesLost = false;
    }
}
