/*
 * Calls GameCommandLine inside the test process with options that must be refused, and compares
 * the returned code and the error text. Standard input is empty and standard output is dropped, so
 * only the error writer is examined. The tests cover malformed values, screenshot targets that
 * must not be overwritten, and a content folder that does not exist.
 */
using Groundworks.Cli;

namespace Groundworks.Desktop.Tests.Window;

public sealed class PlayOptionsTests
{
    /// <summary>
    /// NaN and infinities have cases of their own because NaN fails every ordered comparison, so a
    /// plain "below 0" check would let it through. For --ads, 'Normal' and '1' must fail too: names
    /// match by exact case, and a number does not stand in for one. The /proc paths rely on Linux,
    /// where files cannot be created there even by root.
    /// </summary>
    [Theory]
    [InlineData("--window", "10x10", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window", "wide", "--window wants WIDTHxHEIGHT")]
    [InlineData("--after-seconds", "-1", "--after-seconds wants a number of seconds from 0 up")]
    [InlineData("--after-seconds", "NaN", "--after-seconds wants a number of seconds from 0 up, not 'NaN'")]
    [InlineData("--after-seconds", "1e400", "--after-seconds wants a number of seconds from 0 up, not 'Infinity'")]
    [InlineData("--quit-after", "NaN", "--quit-after wants a number of seconds from 0 up, not 'NaN'")]
    [InlineData("--quit-after", "-Infinity", "--quit-after wants a number of seconds from 0 up")]
    [InlineData("--input-script", "NaN key D 1", "expected 'SECONDS ACTION ...'")]
    [InlineData("--input-script", "1 key D Infinity", "argument 3 must be a number")]
    [InlineData("--screenshot", "/proc/shot.png", "--screenshot cannot write /proc/shot.png: its folder cannot be written")]
    [InlineData("--screenshot", "shot.bmp", "its name must end in .png")]
    [InlineData("--input-script", "1 shot /proc/a.png", "'shot' cannot write /proc/a.png: its folder cannot be written")]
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

        // No command name is given, so the option goes to the default action, play.
        var code = GameCommandLine.Run([option, value], new Cli.Console(new StringReader(""), new StringWriter(), error));

        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a text file", "it exists and is not a PNG image")]
    [InlineData("a folder", "it is a folder")]
    [InlineData("under a file", "its folder cannot be written")]
    public void A_screenshot_never_replaces_what_is_not_a_png_image(string what, string expected)
    {
        using var folder = new TempFolder();
        var target = folder.File("notes.png");
        if (what == "a folder") Directory.CreateDirectory(target);
        else File.WriteAllText(target, "my notes");
        // This must follow the write above, which needs target to be notes.png still. The new
        // target is notes.png/shot.png, whose parent is a text file, so no folder can be made
        // there.
        if (what == "under a file") target = Path.Combine(target, "shot.png");
        var error = new StringWriter();

        var code = GameCommandLine.Run(["--screenshot", target], new Cli.Console(new StringReader(""), new StringWriter(), error));

        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Contains(expected, error.ToString(), StringComparison.Ordinal);
        // Reads notes.png by name because target may now point below it. The folder case has no
        // text to compare.
        if (what != "a folder") Assert.Equal("my notes", File.ReadAllText(folder.File("notes.png")));
    }

    [Fact]
    public void Missing_content_is_a_clear_error_before_any_window_opens()
    {
        using var folder = new TempFolder();
        // Only the path is built; nothing is created there.
        var missing = folder.File("no-such-content");
        var error = new StringWriter();

        var code = GameCommandLine.Run(["--content-dir", missing], new Cli.Console(new StringReader(""), new StringWriter(), error));

        // Missing content has its own exit code, separate from the usage error the other tests
        // expect.
        Assert.Equal(PlayCommand.MissingContent, code);
        Assert.Contains($"no content folder at {missing}", error.ToString(), StringComparison.Ordinal);
    }
}
