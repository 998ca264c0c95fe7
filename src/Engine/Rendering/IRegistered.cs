namespace Engine.Rendering;

/// <summary>A behaviour that remembers its slot in a <see cref="BehaviourRegistry{T}"/>, for O(1) removal.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}
