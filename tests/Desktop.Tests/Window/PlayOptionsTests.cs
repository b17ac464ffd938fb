using Groundworks.Cli;

namespace Groundworks.Desktop.Tests.Window;

public sealed class PlayOptionsTests
{
    [Theory]
    [InlineData("--window", "10x10", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window", "wide", "--window wants WIDTHxHEIGHT")]
    [InlineData("--after-seconds", "-1", "--after-seconds must not be negative")]
    [InlineData("--input-script", "1 dance", "unknown action 'dance'")]
    [InlineData("--level", "0", "--level wants a level from 1 to 42, not '0'")]
    [InlineData("--level", "43", "--level wants a level from 1 to 42, not '43'")]
    [InlineData("--level", "two", "--level wants a level from 1 to 42, not 'two'")]
    [InlineData("--ads", "sometimes", "--ads wants normal, none or flaky")]
    [InlineData("--ads", "Normal", "--ads wants normal, none or flaky")]
    [InlineData("--ads", "1", "--ads wants normal, none or flaky")]
    public void Bad_play_options_are_usage_errors_before_any_window_opens(string option, string value, string expected)
    {
        var error = new StringWriter();

        var code = GameCommandLine.Run([option, value], new Cli.Console(new StringReader(""), new StringWriter(), error));

        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_content_is_a_clear_error_before_any_window_opens()
    {
        using var folder = new TempFolder();
        var missing = folder.File("no-such-content");
        var error = new StringWriter();

        var code = GameCommandLine.Run(["--content-dir", missing], new Cli.Console(new StringReader(""), new StringWriter(), error));

        Assert.Equal(PlayCommand.MissingContent, code);
        Assert.Contains($"no content folder at {missing}", error.ToString(), StringComparison.Ordinal);
    }
}
