using System;
using System.Numerics;
using Engine.Rendering.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The retreat car: a hidden body that the retreat calls in, with its boarding trigger, the
/// truck sprite with a "Move" drive animation, and a pointer to itself.
/// </summary>
internal static class RetreatCarTemplate
{
    public const string Name = "RetreatCar";

    /// <summary>The mirrored truck: the car flips its sprite when it drives right, so the drawing faces left.</summary>
    public const string Sprite = "sprites/vehicle_car_left.png";

    /// <summary>How far past the view's edge the car turns up and drives off to.</summary>
    public const float Distance = 6f;

    /// <summary>Seconds of one drive.</summary>
    public const float DriveTime = 2.5f;

    /// <summary>Seconds the car waits for the player; time to cross the view and some.</summary>
    public const float WaitTime = 30f;

    private static readonly Vector2 TriggerSize = new(2f, 1f);

    public static RetreatCar Build(AssetStore assets)
    {
        var root = new Entity(Name);
        var trigger = root.AddBehaviour<BoxCollider>();
        trigger.Size = TriggerSize;
        trigger.IsTrigger = true;
        // Off until the car waits; the car's start step switches it off too.
        trigger.Enabled = false;

        var car = new Entity("Car", root.Transform);
        var sprite = car.AddBehaviour<SpriteRenderer>();
        sprite.Sprite = assets.Sprite(Sprite);
        sprite.SortingOrder = SortingOrders.Character;
        car.AddBehaviour<Animator>().Controller = CreateController();

        // The player climbing in: over the car, on the characters' layer like the player.
        var boarder = new Entity("Boarding", root.Transform);
        var look = new Entity("Look", boarder.Transform);
        var lookSprite = look.AddBehaviour<SpriteRenderer>();
        lookSprite.SortingLayer = DrawLayers.Characters;
        boarder.AddBehaviour<BoardingLook>().m_look = lookSprite;

        PointerHintBuilder.Build(root.Transform, assets.Sprite(PointerHintBuilder.Sprite), assets.Sprite(PointerHintBuilder.ChevronSprite),
            root.Transform, PointerHintBuilder.CarTint);

        var retreat = root.AddBehaviour<RetreatCar>();
        retreat.m_distance = Distance;
        retreat.m_time = DriveTime;
        retreat.m_waitTime = WaitTime;
        retreat.m_car = car;
        return retreat;
    }

    private static AnimatorController CreateController()
    {
        var c = new AnimatorController("RetreatCar");
        c.AddBool("Move");
        var none = Array.Empty<Sprite>();
        var idle = new AnimationClip("Idle", none, 2f) { FrameOffsets = new[] { Vector2.Zero } };
        // A rattle on the road.
        var drive = new AnimationClip("Drive", none, 16f)
        {
            FrameOffsets = new[] { Vector2.Zero, new Vector2(0f, 0.03f), Vector2.Zero, new Vector2(0f, -0.02f) },
        };
        c.AddState("Idle", idle);
        c.AddState("Drive", drive);
        c.DefaultState = c.GetState("Idle");
        c.AddTransition("Idle", "Drive").WhenBool("Move", true);
        c.AddTransition("Drive", "Idle").WhenBool("Move", false);
        return c;
    }
}
