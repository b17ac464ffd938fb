namespace Groundworks.Cli;

/// <summary>The streams a command talks to; tests pass their own.</summary>
public sealed class Console(TextReader input, TextWriter output, TextWriter error)
{
    public TextReader In { get; } = input;

    public TextWriter Out { get; } = output;

    public TextWriter Error { get; } = error;

    public static Console System => new(global::System.Console.In, global::System.Console.Out, global::System.Console.Error);
}
