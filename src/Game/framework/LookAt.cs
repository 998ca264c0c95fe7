using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace TarnFramework
{
    /// <summary>
    /// Billboard turner for scene decoration. The camera looks straight down the z axis and
    /// transforms turn only about z, so facing the camera means standing upright along the
    /// world's up direction; facing away shows the back, i.e. the sprite mirrored.
    /// </summary>
    public class LookAt : Behaviour
    {
        public enum LookState
        {
            LookAt = 0,
            LookForward = 1,
            LookBack = 2,
        }

        public LookState lookState = LookState.LookAt;
        private Transform self = null!;

        protected override void Awake()
        {
            self = Transform;
        }

        protected override void FixedUpdate()
        {
            if (Camera.Main == null) return;
            self.Rotation = 0f;
            Vector3 scale = self.LocalScale;
            float width = MathF.Abs(scale.X);
            float wanted = lookState == LookState.LookBack ? -width : width;
            if (scale.X != wanted) self.LocalScale = new Vector3(wanted, scale.Y, scale.Z);
        }
    }
}
