using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// One hand sprite that mirrors the body's facing. The left hand turns and flips vertically,
/// the right hand jumps to the other side and flips horizontally; their sorting orders swap
/// around the body (order 0) so one is always in front and one behind.
/// </summary>
public class Hand : Behaviour
{
    public bool isLeft;
    public SpriteRenderer spriter = null!;
    public SpriteRenderer player = null!;

    private static readonly Vector3 rightPos = new(0.35f, -0.15f, 0f);
    private static readonly Vector3 rightPosReverse = new(-0.15f, -0.15f, 0f);
    private const float leftRot = -35f;
    private const float leftRotReverse = -135f;

    protected override void LateUpdate()
    {
        bool reversed = player.FlipX;
        if (isLeft)
        {
            Transform.LocalEulerZ = reversed ? leftRotReverse : leftRot;
            spriter.FlipY = reversed;
            spriter.SortingOrder = reversed ? SortingOrders.HandBehind : SortingOrders.HandInFront;
        }
        else
        {
            Transform.LocalPosition = reversed ? rightPosReverse : rightPos;
            spriter.FlipX = reversed;
            spriter.SortingOrder = reversed ? SortingOrders.HandInFront : SortingOrders.HandBehind;
        }
    }
}
