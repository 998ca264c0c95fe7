/// <summary>Whether a consumable is used on pick-up or from its slot.</summary>
public enum ConsumableUseMode
{
    Auto = 0,
    Manual = 1,
}
