/// <summary>What the gear handler levels up: new damage in entry 0, new count in entry 1.</summary>
public interface ILevelUp
{
    void LevelUp(int[] ints);
}
