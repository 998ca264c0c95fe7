using Engine.Core;
using Engine.Physics;

namespace TarnFramework.Expand
{
    public static class LayerMaskExpand
    {
        /// <summary>Whether the entity's layer is one of the mask's bits.</summary>
        public static bool IsInLayerMask(int layerMask, Entity obj)
        {
            return Layers.Contains(layerMask, obj.Layer);
        }
    }
}
