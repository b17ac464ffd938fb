/*
 * Records a real run with the autopilot command and feeds the kept file to the replay command,
 * both in-process through GameCommandLine.Run with captured output. Recorded supplies the file and
 * the state hash printed for it; one test expects playback to print the same hash, the other
 * spoils the file first and expects a refusal that names the cause.
 */
using Groundworks.Cli;
using Groundworks.Engine.Replays;

namespace Groundworks.App.Tests;

/// <summary><c>groundworks replay FILE</c>: the kept run plays back to the state it was recorded in; a file it cannot use is a clear error.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gw-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = GameCommandLine.Run(args, new Cli.Console(new StringReader(""), output, error));
        return (code, output.ToString(), error.ToString());
    }

    private string Recorded(out string state)
    {
        var (code, output, err) = Run("autopilot", "--scene", "AutopilotTrial", "--levels", "1", "--data-dir", _dir);
        Assert.True(code == 0, output + err);
        // Without a match this is an empty string, and the playback pattern then fails on the hash
        // that follows.
        state = System.Text.RegularExpressions.Regex.Match(output, "state ([0-9a-f]{16})").Groups[1].Value;
        return Path.Combine(_dir, "replays", "AutopilotTrial-01.gwreplay");
    }

    [Fact]
    public void The_kept_run_plays_back_to_the_hash_the_autopilot_printed()
    {
        var file = Recorded(out var state);

        var (code, output, err) = Run("replay", file);

        Assert.True(code == 0, output + err);
        // The hash is hex digits only, so it can go into the pattern unescaped.
        Assert.Matches($@"^level 1: \d+ frames, \d+\.\d s, state {state}\r?\n$", output);
    }

    public enum Damage { Truncated, OtherContent, NotAReplay, Missing }

    [Theory]
    [InlineData(Damage.Truncated, "damaged replay file")]
    [InlineData(Damage.OtherContent, "recorded with another version of the content")]
    [InlineData(Damage.NotAReplay, "not a replay file")]
    [InlineData(Damage.Missing, "cannot read")]
    public void A_file_it_cannot_play_is_an_error_that_says_why(Damage damage, string message)
    {
        // Each case starts from a good recording, so the damage is the only thing that can cause
        // the refusal.
        var file = Recorded(out _);
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            // The first half keeps the start of the file, so it is still recognised as a replay
            // and reported as damaged, not as some other kind of file.
            case Damage.Truncated: File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            // The file is saved again well formed, so the refusal has to come from comparing
            // content hashes and not from reading it.
            case Damage.OtherContent: ReplayFile.Save(file, ReplayFile.Load(file) with { ContentHash = "0000000000000000" }); break;
            case Damage.NotAReplay: File.WriteAllText(file, "level: 1\n"); break;
            case Damage.Missing: File.Delete(file); break;
        }

        var (code, output, err) = Run("replay", file);

        // An unusable file exits with 1, whereas a wrong command line exits with 2.
        Assert.Equal(1, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
        Assert.Equal("", output);
    }
}
