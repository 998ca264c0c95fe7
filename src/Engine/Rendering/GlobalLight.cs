using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The light of the whole level (night, dusk). Enabling one turns the light map on; with none
/// the world is drawn fully lit. If several are enabled, the first one enabled counts.
/// </summary>
public sealed class GlobalLight : Behaviour, IRegistered
{
    private int m_registryIndex = -1;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    int IRegistered.RegistryIndex
    {
        get => m_registryIndex;
        set => m_registryIndex = value;
    }

    protected internal override void OnEnable() => BehaviourRegistry<GlobalLight>.Current.Add(this);

    protected internal override void OnDisable() => BehaviourRegistry<GlobalLight>.Current.RemoveOrdered(this);
}
