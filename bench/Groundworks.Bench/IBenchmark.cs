namespace Groundworks.Bench;

/// <summary>A benchmark prints its own figures; Program finds every implementation by reflection.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, e.g. "frame" or "store".</summary>
    string Name { get; }

    /// <summary>One line saying what is measured.</summary>
    string Description { get; }

    void Run(TextWriter output);
}
