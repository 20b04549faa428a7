namespace VaultLegends.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine($"{GameInfo.Title}: the window host is being built ({args.Length} arguments).");
        return 0;
    }
}
