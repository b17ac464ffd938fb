using System.Reflection;

namespace Groundworks.Bench;

/// <summary>Runs every benchmark, or the ones named on the command line: <c>dotnet run -c Release --project bench/Groundworks.Bench -- frame store</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The perf benchmark's bare references run as child processes of this executable.
        if (args.Length > 0 && args[0] == Perf.PerfChild.Command) return Perf.PerfChild.Run(args);
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        var unknown = args.Where(a => all.All(b => !string.Equals(b.Name, a, StringComparison.OrdinalIgnoreCase))).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown benchmark(s): {string.Join(", ", unknown)}");
            Console.Error.WriteLine("available: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
#if DEBUG
        Console.WriteLine("note: Debug build; run with -c Release for real figures");
#endif
        foreach (var bench in chosen)
        {
            Console.WriteLine($"== {bench.Name}: {bench.Description}");
            bench.Run(Console.Out);
        }
        return 0;
    }
}
