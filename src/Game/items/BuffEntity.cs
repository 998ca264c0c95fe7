using Engine.Core;

/// <summary>On buff pickups and injector shots: the buff record they grant.</summary>
public class BuffEntity : Behaviour
{
    public int ID;
}
