using System.Runtime.InteropServices;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// The software renderer allocates and frees a few megabytes of scratch memory on the drawing thread every
/// frame; with glibc's default settings the heap's top is handed back to the system after each frame and faulted
/// in again in the next, a tenth or more of the drawing thread's time. Keeping up to <see cref="KeepBytes"/> of
/// freed heap for reuse stops that. Only glibc has these settings; elsewhere this does nothing.
/// </summary>
internal static partial class HeapTrim
{
    /// <summary>Free memory at the heap's top kept for reuse: several frames' scratch.</summary>
    public const int KeepBytes = 64 << 20;

    /// <summary>Blocks from this size up still get memory of their own, returned as soon as they are freed.</summary>
    public const int OwnMappingBytes = 4 << 20;

    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>True when the settings were taken.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(TrimThreshold, KeepBytes) == 1 && mallopt(MmapThreshold, OwnMappingBytes) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): its allocator has no such settings.
            return false;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
