using Engine.Core;

/// <summary>Turns a buff kind into a live buff, built from the table's first record of that kind.</summary>
public class BuffFactory : Singleton<BuffFactory>
{
    public BuffDataList_SO m_buffDataList_SO = new();

    public Buff? CreateBuff(BuffType buffType, Entity other)
    {
        BuffData_SO? data = m_buffDataList_SO.GetBuffData(buffType);
        if (data == null) return null;
        return buffType switch
        {
            BuffType.Magnet => new MagnetBuff(data, other),
            BuffType.Slow => new SlowBuff(data, other),
            BuffType.Speed => new SpeedBuff(data, other),
            _ => null,
        };
    }
}
