using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// The game scene (build index 1): the world of one run. Four square ground chunks around the
/// origin, which the endless map moves ahead of the player, and the map area that follows it.
/// </summary>
internal static class GameSceneBuilder
{
    /// <summary>Tiles along a chunk's side; a tile is one world unit.</summary>
    public const int ChunkTiles = 40;

    /// <summary>
    /// Side of the square "Area" trigger, well outside the view. A chunk leaves it when the player
    /// is more than half an area plus half a chunk from its centre, and then jumps two chunks
    /// ahead; ground then reaches at least min(area/2, chunk − area/2) = 20 units from the player
    /// on every side, past the edge of even a very wide view.
    /// </summary>
    public const float AreaSize = 40f;

    /// <summary>
    /// The chunks sit this far right of the symmetric layout. A chunk that leaves the area at its
    /// very corner stays where it is, so the player's straight diagonal from the start must never
    /// meet a corner exactly: with the shift the chunk leaves by one axis, then by the other.
    /// </summary>
    private const float ChunkShiftX = 0.5f;


    private static readonly string[] s_grass =
    {
        "sprites/ground_grass_0.png", "sprites/ground_grass_1.png", "sprites/ground_grass_2.png",
    };

    private static readonly string[] s_flowers =
    {
        "sprites/ground_grass_flowers_0.png", "sprites/ground_grass_flowers_1.png", "sprites/ground_grass_flowers_2.png",
    };

    private static readonly string[] s_decorations =
    {
        "sprites/deco_bush_0.png", "sprites/deco_bush_1.png", "sprites/deco_tall_grass.png", "sprites/deco_flowers.png",
        "sprites/deco_rock_0.png", "sprites/deco_rock_1.png", "sprites/deco_tree_0.png", "sprites/deco_tree_1.png",
    };

    public static void Build(Scene scene, GameContent content)
    {
        AssetStore assets = content.Assets;
        float half = ChunkTiles * 0.5f;
        int chunk = 0;
        var chunks = new Reposition[4];
        for (int cy = 0; cy < 2; cy++)
        {
            for (int cx = 0; cx < 2; cx++)
            {
                chunks[chunk] = BuildChunk(assets, chunk, new Vector2((cx * 2 - 1) * half + ChunkShiftX, (cy * 2 - 1) * half));
                chunk++;
            }
        }
        BuildArea(chunks);
        BuildPools(content);
        EnemySceneBuilder.Build(content);
        WorldSceneBuilder.Build(content);
        LootBuilder.Build(content);
    }

    /// <summary>The run's pools go with the game scene, so every run starts with fresh ones.</summary>
    private static void BuildPools(GameContent content)
    {
        var pools = new Entity("PoolManager").AddBehaviour<PoolManager>();
        pools.poolEntries.Add(HudNumberTemplate.PoolEntry());
        EnemySceneBuilder.AddPools(pools, content);
        if (LootBuilder.LandMinePool(content) is PoolEntry mines) pools.poolEntries.Add(mines);
        CombatBuilder.BuildGame(content, pools);
    }

    private static Reposition BuildChunk(AssetStore assets, int index, Vector2 centre)
    {
        var root = new Entity("Ground " + index) { Tag = GameTags.Ground, Layer = GameLayers.Ground };
        root.Transform.Position = new Vector3(centre, 0f);
        // What tells the endless map that this chunk has left the "Area".
        var bounds = root.AddBehaviour<BoxCollider>();
        bounds.Size = new Vector2(ChunkTiles, ChunkTiles);
        bounds.IsTrigger = true;
        // Moves the chunk two chunks ahead when it falls out of the area.
        var reposition = root.AddBehaviour<Reposition>();
        reposition.m_width = ChunkTiles;
        float origin = -(ChunkTiles - 1) * 0.5f;
        for (int y = 0; y < ChunkTiles; y++)
        {
            for (int x = 0; x < ChunkTiles; x++)
            {
                uint h = Hash(index, x, y);
                // About one tile in four flowered, as the tiles were drawn to be mixed.
                string[] family = (h & 3u) == 0u ? s_flowers : s_grass;
                string path = family[(h >> 2) % (uint)family.Length];
                Place(root.Transform, "Tile", assets.Sprite(path), new Vector2(origin + x, origin + y), SortingOrders.Ground);
            }
        }
        // A few props per chunk (as dense as on the earlier, smaller chunks); they travel with it.
        for (int i = 0; i < ChunkTiles * ChunkTiles / 40; i++)
        {
            uint h = Hash(index + 101, i, 7);
            string path = s_decorations[h % (uint)s_decorations.Length];
            float px = origin + (h >> 8) % ChunkTiles;
            float py = origin + (h >> 16) % ChunkTiles;
            Place(root.Transform, "Prop", assets.Sprite(path), new Vector2(px, py), SortingOrders.Decoration);
        }
        return reposition;
    }

    /// <summary>
    /// The "Area" trigger that follows the player; what leaves it is moved ahead. A region, not a
    /// box collider: it overlaps most of the crowd, and a full contact with each would cost every step.
    /// </summary>
    private static void BuildArea(Reposition[] chunks)
    {
        var area = new Entity("Area") { Tag = GameTags.Area, Layer = GameLayers.Area };
        area.AddBehaviour<Follow>().m_updateType = UpdateType.FixedUpdate;
        area.AddBehaviour<RegionTrigger>().Size = new Vector2(AreaSize, AreaSize);
        // Lays back within reach a chunk that its jump left clear of the area.
        var keeper = area.AddBehaviour<GroundKeeper>();
        foreach (Reposition chunk in chunks) keeper.Add(chunk);
    }

    private static void Place(Transform parent, string name, Sprite sprite, Vector2 local, int order)
    {
        var entity = new Entity(name, parent);
        entity.Transform.LocalPosition = new Vector3(local, 0f);
        var renderer = entity.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        // Tiles and props move only with their chunk: the render pass finds them by a grid.
        renderer.Still = true;
    }

    /// <summary>The same map every run, independent of the seeded random draws of the game.</summary>
    private static uint Hash(int a, int b, int c)
    {
        uint h = (uint)a * 73856093u ^ (uint)b * 19349663u ^ (uint)c * 83492791u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return h;
    }
}
