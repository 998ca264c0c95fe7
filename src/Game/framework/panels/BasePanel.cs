using Engine.Core;

namespace TarnFramework
{
    /// <summary>A piece of user interface shown and hidden by switching its own entity on and off.</summary>
    public class BasePanel : Behaviour
    {
        public virtual void Show() => Entity.SetActive(true);

        public virtual void Hide() => Entity.SetActive(false);

        public virtual void Display(bool b)
        {
            if (b) Show();
            else Hide();
        }

        /// <summary>The panel's own flag; a hidden parent does not count.</summary>
        public virtual bool IsShow() => Entity.ActiveSelf;
    }
}
