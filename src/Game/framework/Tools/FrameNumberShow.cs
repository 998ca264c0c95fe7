using Engine.Core;
using Engine.UI;
using System.Globalization;
using Engine.UI.Widgets;

namespace TarnFramework.Tools
{
    /// <summary>Shows the frames counted over each second of game time on its own text widget.</summary>
    public class FrameNumberShow : Behaviour
    {
        private Text text = null!;
        // Double, so that sixty 1/60 s frames reach a full second; in single precision they
        // fall just short and a steady 60 fps would read 61.
        private double t;
        private int frameNumberCount;

        protected override void Awake()
        {
            text = GetBehaviour<Text>()!;
        }

        protected override void Update()
        {
            if (t < 1f)
            {
                t += Time.DeltaTime;
                frameNumberCount += 1;
                return;
            }
            // The frame that shows the number is not counted in the next window.
            text.Value = frameNumberCount.ToString(CultureInfo.InvariantCulture);
            t = 0f;
            frameNumberCount = 0;
        }
    }
}
