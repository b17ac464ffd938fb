namespace Groundworks.Engine.Platform;

/// <summary>
/// Where the game keeps its files: progress and settings (<see cref="Data"/>), the developer log
/// (<see cref="Logs"/>) and screenshots (<see cref="Pictures"/>). Each folder is created when first asked for.
/// </summary>
public sealed class DataFolders
{
    // XDG folders are lower case by habit; the others carry the game's title.
    private const string XdgName = "groundworks";
    private const string TitleName = "Groundworks";

    private readonly string _data;
    private readonly string _logs;
    private readonly string _pictures;

    private DataFolders(string data, string logs, string pictures)
    {
        _data = data;
        _logs = logs;
        _pictures = pictures;
    }

    public string Data => Ensure(_data);

    /// <summary>Where <see cref="Data"/> is, without making it.</summary>
    public string DataPath => _data;

    public string Logs => Ensure(_logs);

    public string Pictures => Ensure(_pictures);

    /// <summary>The current user's folders: XDG folders on Linux, the application-data folders elsewhere.</summary>
    public static DataFolders ForCurrentUser() => OperatingSystem.IsLinux()
        ? ForLinux(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
        : ForOtherSystems();

    /// <summary>Everything under one folder, for <c>--data-dir DIR</c>: data in DIR, logs in DIR/logs, pictures in DIR/pictures.</summary>
    public static DataFolders FromOverride(string dir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dir);
        var root = Path.GetFullPath(dir);
        return new DataFolders(root, Path.Combine(root, "logs"), Path.Combine(root, "pictures"));
    }

    internal static DataFolders ForLinux(Func<string, string?> environment, string home)
    {
        string Xdg(string variable, params string[] fallback) =>
            // The XDG rules say a relative path in these variables is invalid and must be ignored.
            environment(variable) is { Length: > 0 } value && Path.IsPathRooted(value)
                ? value
                : Path.Combine([home, .. fallback]);

        return new DataFolders(
            Path.Combine(Xdg("XDG_DATA_HOME", ".local", "share"), XdgName),
            Path.Combine(Xdg("XDG_STATE_HOME", ".local", "state"), XdgName),
            Path.Combine(Xdg("XDG_PICTURES_DIR", "Pictures"), TitleName));
    }

    private static DataFolders ForOtherSystems()
    {
        // Roaming on Windows so progress follows the player; the local folder for the log.
        var data = Environment.GetFolderPath(OperatingSystem.IsWindows()
            ? Environment.SpecialFolder.ApplicationData
            : Environment.SpecialFolder.LocalApplicationData);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return new DataFolders(
            Path.Combine(data, TitleName),
            Path.Combine(local, TitleName, "logs"),
            Path.Combine(pictures, TitleName));
    }

    private static string Ensure(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
