/*
 * Checks that FontFiles.Get picks the same regular and bold sans-serif files as the fc-match
 * command, which is run as a separate process for the expected paths.
 */
using System.Diagnostics;
using Groundworks.Engine.Desktop.UI;

namespace Groundworks.Desktop.Tests.UI;

public sealed class FontFilesTests
{
    [Fact]
    public void The_files_found_in_process_are_the_ones_fc_match_names()
    {
        var expected = (Regular: FcMatch("sans-serif"), Bold: FcMatch("sans-serif:bold"));
        // Returning early makes the test pass with nothing asserted, so a green result proves
        // something only where fc-match runs.
        if (expected.Regular is null) return; // no fontconfig on this machine: nothing to compare with

        var (regular, bold) = FontFiles.Get();

        Assert.Equal(expected.Regular, regular);
        Assert.Equal(expected.Bold, bold);
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true, UseShellExecute = false })!;
            // Reading to the end before waiting matters: a process blocked on a full output pipe
            // would never exit.
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
