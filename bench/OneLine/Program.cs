/// <summary>The floor of a headless start: a .NET program that prints one line.</summary>
public static class Program
{
    public static void Main() => System.Console.WriteLine("result=menu");
}
