/*
 * Checks the monkey command in two ways: a short real run in a game process, judged by its summary
 * line, and bad options passed straight to GameCommandLine inside the test process. The second way
 * starts no game and borrows only the data folder from _game.
 */
using Groundworks.Cli;

namespace Groundworks.Desktop.Tests.Window;

public sealed class MonkeyTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [DisplayFact]
    public void A_short_monkey_run_on_the_menu_ends_in_its_summary_and_exit_0()
    {
        var (code, output, error) = _game.Run(["monkey", "--seed", "7", "--seconds", "3", "--scene", "MainMenu"]);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        // The pattern wants at least one event, since the count may not start with 0, and exactly
        // 0 errors, but accepts any number of quits. With (?m) the summary must fill a whole line
        // somewhere in the output.
        Assert.Matches(@"(?m)^monkey: seed 7, 3 s, [1-9][0-9]* events, [0-9]+ quits survived, 0 errors$", output);
    }

    /// <summary>
    /// The message quotes the parsed value, not the typed text: 1e400 overflows a double and is
    /// reported as 'Infinity'.
    /// </summary>
    [Theory]
    [InlineData("--seed x --seconds 5", "'x'")]
    [InlineData("--seed 1.5 --seconds 5", "'1.5'")]
    [InlineData("--seconds 5", "--seed")]
    [InlineData("--seed 1", "--seconds")]
    [InlineData("--seed 1 --seconds 0", "--seconds wants a number of seconds above 0")]
    [InlineData("--seed 1 --seconds -3", "--seconds wants a number of seconds above 0")]
    [InlineData("--seed 1 --seconds NaN", "not 'NaN'")]
    [InlineData("--seed 1 --seconds 1e400", "not 'Infinity'")]
    [InlineData("--seed 1 --seconds 100000", "up to 86400")]
    [InlineData("--seed 1 --seconds 5 --level 0", "--level wants a level from 1 to 42, not '0'")]
    [InlineData("--seed 1 --seconds 5 --level 43", "--level wants a level from 1 to 42, not '43'")]
    [InlineData("--seed 1 --seconds 5 --level 3 --scene MainMenu", "--level picks its contract scene; leave out --scene")]
    public void Bad_monkey_options_are_usage_errors_before_any_window_opens(string args, string expected)
    {
        var error = new StringWriter();

        // The arguments are split at single spaces, so a value in the cases above cannot itself
        // contain one.
        var code = GameCommandLine.Run(["--data-dir", _game.DataDir, "monkey", .. args.Split(' ')], new Cli.Console(new StringReader(""), new StringWriter(), error));

        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
    }
}
