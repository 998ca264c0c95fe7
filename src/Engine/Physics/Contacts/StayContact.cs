using System.Numerics;

namespace Engine.Physics.Contacts;

/// <summary>A touching solid pair seen after a step; the normal points from A to B.</summary>
internal struct StayContact
{
    public Collider A;
    public Collider B;
    public Vector2 Point;
    public Vector2 Normal;
}
