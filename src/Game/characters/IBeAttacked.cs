/// <summary>Anything that can take damage; projectiles and mines hurt through this alone.</summary>
public interface IBeAttacked
{
    /// <summary>A negative damage heals.</summary>
    void BeAttacked(int damage);
}
