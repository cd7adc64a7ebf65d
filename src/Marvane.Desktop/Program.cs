namespace Marvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Marvane");
        return 0;
    }
}
