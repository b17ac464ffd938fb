using Groundworks.Cli;
using Groundworks.Engine.Logging;

namespace Groundworks;

public static class Program
{
    public static int Main(string[] args)
    {
        // The first log line reads the time zone and compiles its formatting: done on a worker while the command line is read.
        ThreadPool.QueueUserWorkItem(_ => LogEntry.Warm());
        return GameCommandLine.Run(args, Cli.Console.System);
    }
}
