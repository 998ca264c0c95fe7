/// <summary>Colour and sign of a floating number.</summary>
public enum NumberHintType
{
    Damage = 0,
    Health = 1,
}
