namespace Quarvel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quarvel: the desktop window is not built yet.");
        return 0;
    }
}
