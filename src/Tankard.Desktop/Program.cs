namespace Tankard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tankard");
        return 0;
    }
}
