/*
 * Hands the arguments and console streams to Shell.App.Run and returns its exit code.
 */
namespace BladeOrbit;

public static class Program
{
    public static int Main(string[] args) => Shell.App.Run(args, Console.Out, Console.Error);
}
