namespace Engine.Physics;

/// <summary>
/// Looks inside a physics step: told as Aether's own step and the contact callbacks begin and
/// end, so the bench can time them against a bare world. The game steps with none set.
/// </summary>
internal interface IPhysicsStepProbe
{
    void AetherStepStarted();

    void AetherStepEnded();

    void DeliveryStarted();

    void DeliveryEnded();
}
