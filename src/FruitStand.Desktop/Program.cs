namespace FruitStand.Desktop;

/// <summary>The executable: opens the game's window, or runs it headless for tooling.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
