/*
 * Passes the arguments to AppHost, whose result becomes the exit code.
 */
namespace Wayfold.App;

public static class Program
{
    public static Task<int> Main(string[] args) => AppHost.RunAsync(args);
}
