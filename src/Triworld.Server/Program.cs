/*
 * Hands the arguments and console writers to CommandLine.Run, whose result becomes the exit code.
 */
namespace Triworld.Server;

internal static class Program
{
    private static Task<int> Main(string[] args) => CommandLine.Run(args, Console.Out, Console.Error);
}
