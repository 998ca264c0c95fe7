using Engine.Core;

/// <summary>
/// Base of the game's managers: the first live manager of type T registers itself; any
/// later one logs a warning and removes its own entity at the end of the frame.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    protected static T? instance;

    static Singleton()
    {
        SingletonSlots.Track(static () => instance = null);
    }

    /// <summary>
    /// The registered manager. A destroyed one (its scene was unloaded) reads as empty, so the
    /// next manager of the game scene registers without a duplicate warning.
    /// </summary>
    public static T Instance => instance.IsLive() ? instance! : null!;

    protected override void Awake()
    {
        if (instance.IsLive())
        {
            Log.Warning("存在重复的单例：" + typeof(T).Name + "已删除");
            Runtime.Current.Destroy(Entity);
            return;
        }
        instance = (T)this;
    }
}
