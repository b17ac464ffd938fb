/*
 * Passes the arguments and scaffold scene registration to GameCommandLine, returning its result.
 */
using Groundworks.Cli;
using Groundworks.Scaffolding;

namespace Groundworks.WindowHost;

public static class Program
{
    public static int Main(string[] args) => GameCommandLine.Run(args, Cli.Console.System, ScaffoldScenes.Register);
}
