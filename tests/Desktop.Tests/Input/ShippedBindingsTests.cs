/*
 * Holds the shipped key bindings file, the built-in defaults and raylib's input names to one
 * another, so that a change to one alone fails here.
 */
using Groundworks.Engine.Desktop.Input;
using Groundworks.Engine.Input;
using Groundworks.Engine.Logging;

namespace Groundworks.Desktop.Tests.Input;

public sealed class ShippedBindingsTests
{
    [Fact]
    public void The_shipped_bindings_file_is_the_defaults()
    {
        var shipped = InputBindingsFile.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, InputBindingsFile.FileName)));

        Assert.Equal(InputBindings.Defaults.Describe(), shipped.Describe());
    }

    [Fact]
    public void Every_default_name_is_a_raylib_key_or_gamepad_name()
    {
        // The sink catches what Validate logs, so a failure shows the logged text and not just a
        // count.
        var log = new MemoryLogSink();

        var problems = new InputMapper(InputBindings.Defaults).Validate(new RaylibInputDevice(), new DevLog(log));

        Assert.True(problems == 0, string.Join("\n", log.Entries.Select(e => e.Text)));
    }

    /// <summary>
    /// Null is a member of raylib's key enum yet must not count as a key, and digits are refused
    /// although .NET enum parsing would accept them.
    /// </summary>
    [Theory]
    [InlineData("W", true)]
    [InlineData("kpadd", true)]
    [InlineData("Null", false)]
    [InlineData("65", false)]
    [InlineData("Wiggle", false)]
    public void Key_names_are_raylibs_in_any_case_but_not_numbers(string name, bool known) =>
        Assert.Equal(known, new RaylibInputDevice().IsKnownKey(name));
}
