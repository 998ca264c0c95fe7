using Engine.Core;

namespace TarnFramework.Patterns
{
    /// <summary>
    /// The framework's stricter singleton: a second object quietly removes itself, and the slot
    /// can be replaced from outside.
    /// </summary>
    public abstract class Singleton<T> : Behaviour where T : Singleton<T>
    {
        protected static T? instance;

        static Singleton()
        {
            SingletonSlots.Track(static () => instance = null);
        }

        public static T Instance
        {
            get => instance.IsLive() ? instance! : null!;
            set => instance = value;
        }

        protected override void Awake()
        {
            if (instance.IsLive())
            {
                Runtime.Current.Destroy(Entity);
                return;
            }
            instance = (T)this;
        }

        public virtual bool IiExist() => instance.IsLive();
    }
}
