using System.Text;
using Groundworks.Engine.Storage;

namespace Groundworks.Engine.Logging;

/// <summary>
/// Appends entries to <c>FOLDER/NAME</c>; before the file would grow past <c>maxBytes</c> it becomes
/// <c>NAME.1</c>, older files shift up and only <c>keptFiles</c> old files are kept.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "groundworks.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private FileStream? _stream;

    public RotatingFileLogSink(string folder, string fileName = DefaultFileName, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        FilePath = Path.Combine(folder, fileName);
        _maxBytes = maxBytes;
        _keptFiles = keptFiles;
    }

    public string FilePath { get; }

    /// <summary>False when something other than a regular file (a pipe, a device) sits where the log goes; nothing is written then.</summary>
    public bool PathIsUsable => !File.Exists(FilePath) || RegularFile.IsRegular(FilePath);

    public void Write(LogEntry entry)
    {
        var bytes = Encoding.UTF8.GetBytes(entry.ToLine() + "\n");
        try
        {
            var stream = _stream ??= Open();
            if (stream.Length > 0 && stream.Length + bytes.Length > _maxBytes)
            {
                Rotate();
                stream = _stream = Open();
            }
            stream.Write(bytes);
            // Flush to the OS on every line so the tail survives a crash of the game.
            stream.Flush();
        }
        catch
        {
            // Drop the handle so the next entry tries afresh (the folder may come back).
            Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Opening a pipe waits for a reader: the first log line would hang the start.
        if (!PathIsUsable) throw new IOException($"{FilePath} is not a regular file");
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Rotate()
    {
        Dispose();
        if (_keptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }
        File.Delete(OldFile(_keptFiles));
        for (var i = _keptFiles - 1; i >= 1; i--)
        {
            if (File.Exists(OldFile(i)))
                File.Move(OldFile(i), OldFile(i + 1));
        }
        File.Move(FilePath, OldFile(1));
    }

    private string OldFile(int index) => $"{FilePath}.{index}";
}
