using Groundworks.Engine.Input;
using Groundworks.Engine.Logging;

namespace Groundworks.Engine.Desktop.Input;

/// <summary>
/// The keyboard and pad with the player's bindings (read from the file, else the built-in ones), the shipped
/// bindings that "reset to defaults" restores, and the mapper checked against the device's names. Needs no
/// window, so a host can load it on a worker while the window opens (<see cref="DesktopOptions.Controls"/>).
/// </summary>
public sealed record DesktopControls(RaylibInputDevice Device, InputBindings Bindings, InputBindings Defaults, InputMapper Mapper)
{
    public static DesktopControls Load(string? bindingsPath, string? shippedBindingsPath, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var device = new RaylibInputDevice();
        var bindings = bindingsPath is { } path
            ? InputBindingsFile.LoadOrCreate(path, shippedBindingsPath, log)
            : InputBindings.Defaults;
        var mapper = new InputMapper(bindings);
        mapper.Validate(device, log);
        return new DesktopControls(device, bindings, Shipped(shippedBindingsPath, log), mapper);
    }

    /// <summary>The shipped bindings file's controls, else the built-in ones.</summary>
    private static InputBindings Shipped(string? shipped, ILog log)
    {
        if (shipped is null || !File.Exists(shipped)) return InputBindings.Defaults;
        try
        {
            return InputBindingsFile.Parse(File.ReadAllText(shipped));
        }
        catch (Exception ex) when (ex is InputBindingsException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Input bindings: the shipped {shipped} cannot be read ({ex.Message}); the built-in controls are the defaults.");
            return InputBindings.Defaults;
        }
    }
}
