using Engine.Core;

namespace TarnFramework.Expand
{
    public static class LayerMaskExpand
    {
        /// <summary>Whether the entity's layer is one of the mask's bits.</summary>
        public static bool IsInLayerMask(int layerMask, Entity obj)
        {
            // Compare with 0, not "> 0": layer 31 is the sign bit and must count too.
            return ((1 << obj.Layer) & layerMask) != 0;
        }
    }
}
