/*
 * Watches loot bob in a quiet run, where the motion goes into the sprite's AnimationOffset and
 * leaves the entity's transform alone. The first test follows one coin for 90 frames; the second
 * checks how the LootBobs list and the motion treat destroyed and switched-off pieces.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Loot;

public class LootBobTests : QuietRun
{
    [Fact]
    public void Lying_loot_bobs_its_picture_while_its_pickup_shape_stays_where_it_was_dropped()
    {
        StartQuietRun();
        Entity coin = Lay(GoldCoin, new Vector2(5f, 0f));
        Vector3 dropped = coin.Transform.Position;
        var picture = coin.GetBehaviour<SpriteRenderer>()!;
        // Starting at the opposite extremes lets the first frame set both bounds.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            low = System.MathF.Min(low, picture.AnimationOffset.Y);
            high = System.MathF.Max(high, picture.AnimationOffset.Y);
            Assert.Equal(dropped, coin.Transform.Position);
        }

        Assert.True(high - low > 0.05f, $"the picture barely moved: {low}..{high}");
        // The picture only rises from the drop point, up to LootBobs.Height.
        Assert.True(low >= 0f && high <= LootBobs.Height + 1e-5f);
        Assert.True(picture.TryGetDraw(out SpriteDraw draw));
        Assert.Equal(dropped.Y + picture.AnimationOffset.Y, draw.Position.Y, 4);
        // The shape answers at the drop point, whatever the picture does.
        Assert.Same(coin, Physics.NearestInCircle(new Vector2(dropped.X, dropped.Y), 0.05f, Layers.MaskOf(GameLayers.Item))?.Entity);
    }

    [Fact]
    public void Destroyed_loot_leaves_the_bob_list_and_switched_off_loot_holds_still()
    {
        StartQuietRun();
        LootBobs bobs = LootManager.Instance.Bobs;
        // Later counts are relative to this one, so loot already in the list does not matter.
        int before = bobs.Count;
        Entity kept = Lay(GoldCoin, new Vector2(5f, 0f));
        Entity parked = Lay(GoldCoin, new Vector2(-5f, 0f));
        Entity gone = Lay(CopperCoin, new Vector2(0f, 5f));
        Assert.Equal(before + 3, bobs.Count);
        Frames(3);
        gone.Destroy();
        parked.SetActive(false);
        // Read after three frames of bobbing; the ten frames that follow must leave it unchanged.
        Vector2 held = parked.GetBehaviour<SpriteRenderer>()!.AnimationOffset;
        Frames(10);

        // Nothing keeps a collected piece alive, and a piece switched off (a kit in the slot) does not move.
        Assert.Equal(before + 2, bobs.Count);
        // The parked piece keeps its place in the list, which is why the count drops by one and
        // not two.
        Assert.Equal(held, parked.GetBehaviour<SpriteRenderer>()!.AnimationOffset);
        Assert.True(kept.IsAlive);
    }
}
