using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What only animated or flashing sprites set, kept off the renderer and made on first use: the
/// animator that shows frames there, the clip's tint and the hit flash. Loot, made by the
/// thousand, is drawn without any of them.
/// </summary>
internal sealed class SpriteRendererExtras
{
    public Animation.Animator? ShownBy;
    public Color AnimationTint = Color.White;
    public float Flash;
}
