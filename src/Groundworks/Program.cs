using Groundworks.Cli;

namespace Groundworks;

public static class Program
{
    public static int Main(string[] args) => GameCommandLine.Run(args, Cli.Console.System);
}
