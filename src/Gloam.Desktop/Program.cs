namespace Gloam.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Gloam: the desktop window is not built yet.");
        return 0;
    }
}
