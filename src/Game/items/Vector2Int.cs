/// <summary>Two whole numbers, such as a count range from x to y.</summary>
public readonly record struct Vector2Int(int x, int y);
