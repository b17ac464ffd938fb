using Groundworks.Engine.Input;

namespace Groundworks.Desktop.Tests.Input;

public sealed class ShippedBindingsTests
{
    [Fact]
    public void The_shipped_bindings_file_is_the_defaults()
    {
        var shipped = InputBindingsFile.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, InputBindingsFile.FileName)));

        Assert.Equal(InputBindings.Defaults.Describe(), shipped.Describe());
    }
}
