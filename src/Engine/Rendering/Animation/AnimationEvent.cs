namespace Engine.Rendering.Animation;

/// <summary>A message sent to the animator's entity when a clip reaches <see cref="Frame"/>.</summary>
public readonly struct AnimationEvent
{
    public AnimationEvent(int frame, string name)
    {
        Frame = frame;
        Name = name;
    }

    public int Frame { get; }

    /// <summary>The method called on the entity's behaviours (as by <see cref="Engine.Core.Entity.SendMessage"/>).</summary>
    public string Name { get; }

    public override string ToString() => $"{Name}@{Frame}";
}
