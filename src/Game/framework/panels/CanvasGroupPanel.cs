using Engine.UI;

namespace TarnFramework
{
    /// <summary>
    /// A panel hidden by fading its canvas group out and letting the pointer through. The
    /// entity stays active while hidden, so the panel's own per-frame code keeps running.
    /// </summary>
    public class CanvasGroupPanel : BasePanel
    {
        protected CanvasGroup m_canvasGroup = null!;

        protected override void Awake()
        {
            m_canvasGroup = GetBehaviour<CanvasGroup>()!;
        }

        public override void Show()
        {
            m_canvasGroup.Alpha = 1f;
            m_canvasGroup.BlocksRaycasts = true;
            m_canvasGroup.Interactable = true;
        }

        public override void Hide()
        {
            m_canvasGroup.Alpha = 0f;
            m_canvasGroup.BlocksRaycasts = false;
            m_canvasGroup.Interactable = false;
        }

        public override void Display(bool b)
        {
            if (b) Show();
            else Hide();
        }

        /// <summary>Only a fully opaque panel counts as shown; one mid-fade does not.</summary>
        public override bool IsShow() => m_canvasGroup.Alpha == 1f;
    }
}
