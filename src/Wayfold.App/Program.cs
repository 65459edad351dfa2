namespace Wayfold.App;

public static class Program
{
    public static int Main()
    {
        Console.WriteLine("Wayfold: the window is not built yet.");
        return 0;
    }
}
