namespace Engine.Physics.Contacts;

/// <summary>A trigger pair that began or ended touching, waiting to be told to both sides.</summary>
internal readonly struct TriggerEvent
{
    public TriggerEvent(Collider a, Collider b, bool enter)
    {
        A = a;
        B = b;
        Enter = enter;
    }

    public readonly Collider A;
    public readonly Collider B;
    public readonly bool Enter;
}
