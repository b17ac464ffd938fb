/*
 * Checks which addresses the desktop platform agrees to open, and how the process that opens them
 * is set up.
 */
using Groundworks.Engine.Desktop;
using Groundworks.Engine.Logging;

namespace Groundworks.Desktop.Tests.Platform;

public sealed class DesktopPlatformTests
{
    /// <summary>
    /// The list mixes other schemes, an option-like word, a scheme with no host and an empty
    /// string; each must return false and also log a warning.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example.com/game.zip")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("")]
    public void Anything_but_an_http_or_https_address_is_refused_with_a_log_line(string url)
    {
        var sink = new MemoryLogSink();
        var platform = new DesktopPlatform(new DevLog(sink), isDevelopmentBuild: true);

        Assert.False(platform.OpenUrl(url));

        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("only http and https", StringComparison.Ordinal));
    }

    [Fact]
    public void The_opener_gets_the_address_as_its_one_argument_with_no_shell_in_between()
    {
        if (!OperatingSystem.IsLinux()) return; // the opener checked here is Linux's
        // The semicolon, $() and backticks would mean something to a shell, so the address
        // arriving unchanged as one ArgumentList entry shows that none read it.
        const string url = "https://groundworks-game.example.com/a;b?x=$(id)&y=`id`";

        var info = DesktopPlatform.Opener(url);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
