/*
 * Feeds damaged bytes to the save store, the bindings loader and the YAML reader, and checks what
 * each still promises. Every test starts from a valid file, lets Fuzzer.Damage spoil it, and hands
 * a property to Fuzzer.Check, which fails with the case number and input if the property throws.
 * The two tests that use the disk reset their folder for each case.
 */
using System.Text;
using Groundworks.Engine.Content;
using Groundworks.Engine.Content.Yaml;
using Groundworks.Engine.Input;
using Groundworks.Engine.Logging;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Tests.Fuzz;

/// <summary>
/// Whatever bytes are in the save file, bindings.json or a content file: no exception, no hang, and what the
/// game keeps is what it reads back. Fixed seeds and a bounded number of cases, so CI runs the same inputs.
/// </summary>
public sealed class FileFuzzTests
{
    private const int Cases = 300;

    private static readonly byte[] ValidSave = Encoding.UTF8.GetBytes(
        "{ \"version\": 1, \"values\": { \"Level\": { \"int\": 7 }, \"Rain\": { \"float\": 0.5 }, \"Scene\": { \"string\": \"1CityRoad\" }, \"Gems\": { \"int\": 120 } } }");

    [Fact]
    public void A_damaged_save_never_throws_and_what_is_kept_survives_a_save()
    {
        using var folder = new TempFolder();
        var path = folder.File("progress.json");
        var sink = new MemoryLogSink();
        using var log = new DevLog(sink);
        Fuzzer.Check(Fuzzer.Damage(ValidSave), bytes =>
        {
            // Files left by the case before, such as copies set aside, must not influence this
            // one.
            foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
            File.WriteAllBytes(path, bytes);

            var store = new KeyValueStore(path, log);
            var kept = store.Entries();
            // The added key gives the store something to write, so the read back below tests a
            // real save. It is filtered out before the comparison.
            store.SetInt("Touched", 1);
            store.Save();
            var again = new KeyValueStore(path, log).Entries().Where(e => e.Key != "Touched");

            Assert.Equal(kept, again);
            // The sink collects over all cases, and checking it inside each one makes the first
            // case that logs an error the one reported.
            Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
        }, Cases, seed: 15_001, Fuzzer.Show);
    }

    [Fact]
    public void A_damaged_bindings_file_never_throws_and_gives_working_controls()
    {
        var shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fuzz", "bindings.json"));
        using var folder = new TempFolder();
        var path = folder.File(InputBindingsFile.FileName);
        var sink = new MemoryLogSink();
        using var log = new DevLog(sink);
        Fuzzer.Check(Fuzzer.Damage(shipped), bytes =>
        {
            foreach (var f in Directory.GetFiles(folder.Path)) File.Delete(f);
            File.WriteAllBytes(path, bytes);

            // Without a shipped file, the loader has only the damaged file and the built-in
            // defaults to work from.
            var bindings = InputBindingsFile.LoadOrCreate(path, shippedPath: null, log);

            Assert.NotNull(bindings.Describe());
            Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
        }, Cases, seed: 15_002, Fuzzer.Show);
    }

    [Fact]
    public void Damaged_content_never_throws_and_every_error_is_located_in_the_file()
    {
        var scene = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fuzz", "scene.yaml"));
        Fuzzer.Check(Fuzzer.Damage(scene), bytes =>
        {
            // This decoder replaces invalid bytes instead of throwing, so every damaged input
            // reaches the reader as a string.
            var text = new UTF8Encoding(false).GetString(bytes);
            // YAML also breaks lines at \r, NEL and the Unicode line and paragraph separators.
            var lines = 1 + text.Count(c => c is '\n' or '\r' or '\u0085' or '\u2028' or '\u2029');
            var errors = new List<ContentError>();

            YamlFileReader.Read(text, "S.yaml", errors);

            // One line past the end is allowed for errors found at the end of the input. A \r\n
            // pair counts as two breaks above, which only loosens the limit.
            Assert.All(errors, e => Assert.InRange(e.Location.Line, 1, lines + 1));
        }, Cases, seed: 15_003, b => Encoding.UTF8.GetString(b));
    }
}
