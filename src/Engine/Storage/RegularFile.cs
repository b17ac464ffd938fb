using System.Runtime.InteropServices;
using System.Text;

namespace Groundworks.Engine.Storage;

/// <summary>
/// Reads files the game did not write itself (saves, bindings, content) without trusting them: only a
/// regular file is opened (a named pipe would block the start, a device could stream forever), and
/// never more than a limit of bytes.
/// </summary>
public static class RegularFile
{
    public enum Outcome
    {
        Read,
        Missing,

        /// <summary>It exists but could not be read: no permission, not a regular file, an I/O error.</summary>
        Unreadable,

        TooLarge,

        /// <summary>Read, but its bytes are not UTF-8 text.</summary>
        NotText,
    }

    public static Outcome TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            if (!File.Exists(path))
            {
                if (Directory.Exists(path))
                {
                    problem = "it is a folder, not a file";
                    return Outcome.Unreadable;
                }
                return Outcome.Missing;
            }
            if (!IsRegular(path))
            {
                problem = "it is not a regular file (a pipe or a device?)";
                return Outcome.Unreadable;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read up to one byte past the limit: the length on disk may change while we read.
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > maxBytes)
                {
                    problem = $"it is larger than {maxBytes / 1024} KB";
                    return Outcome.TooLarge;
                }
            }
            bytes = buffer.ToArray();
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unreadable;
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Text of a regular file as strict UTF-8 (a BOM is dropped); <paramref name="text"/> is empty unless read.</summary>
    public static Outcome TryReadText(string path, long maxBytes, out string text, out string problem)
    {
        text = "";
        var outcome = TryRead(path, maxBytes, out var bytes, out problem);
        if (outcome != Outcome.Read)
            return outcome;
        try
        {
            text = StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
            return Outcome.Read;
        }
        catch (DecoderFallbackException e)
        {
            problem = $"it is not UTF-8 text (byte {e.Index} of {bytes.Length})";
            return Outcome.NotText;
        }
    }

    /// <summary>False for pipes, sockets and devices; true where the kind cannot be told.</summary>
    public static bool IsRegular(string path)
    {
        if (OperatingSystem.IsWindows()) return !File.GetAttributes(path).HasFlag(FileAttributes.Device);
        try
        {
            // The runtime's own stat wrapper: its file-type bits are the same on every Unix.
            var status = new byte[256];
            if (Stat(path, status) != 0) return true;
            const int typeMask = 0xF000, regular = 0x8000;
            return (BitConverter.ToInt32(status, 4) & typeMask) == regular;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
