namespace Wayfold.Sandbox;

public static class Program
{
    public static void Main() => Console.WriteLine("Wayfold sandbox: not serving yet.");
}
