/// <summary>A pair of whole numbers, as the spawn table's count ranges are written.</summary>
public struct Vector2Int
{
    public int x;
    public int y;

    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public override readonly string ToString() => "(" + x + ", " + y + ")";
}
