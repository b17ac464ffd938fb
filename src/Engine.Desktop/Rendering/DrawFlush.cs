using System.Runtime.InteropServices;

namespace Groundworks.Engine.Desktop.Rendering;

/// <summary>
/// Hands the draws queued so far to the GL driver to start on (glFlush) once enough triangle corners were queued.
/// A software renderer bins a frame's triangles on the drawing thread and rasterises them on its worker threads
/// only when the frame is flushed, so one flush at the end leaves the workers idle while the frame is built and
/// the drawing thread idle while they raster it; flushing along the way lets the two overlap. On a GPU the
/// driver submits work as it goes anyway, and a few flushes a frame cost nothing.
/// </summary>
internal sealed unsafe class DrawFlush
{
    /// <summary>Triangle corners queued between flushes: enough that each flush's fixed cost is small beside its work.</summary>
    public const int Corners = 10_000;

    private static readonly delegate* unmanaged<void> Flush = Find();

    private int _queued;

    /// <summary>Counts the triangle <paramref name="corners"/> just drawn; flushes when a flush's worth has queued up.</summary>
    public void Drew(int corners)
    {
        _queued += corners;
        if (_queued >= Corners) Now();
    }

    /// <summary>Flushes what is queued (with nothing queued the driver does nothing).</summary>
    public void Now()
    {
        _queued = 0;
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            // The window's GL library is loaded already; this only looks it up. Without it, frames flush at their end as before.
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var export))
            {
                return (delegate* unmanaged<void>)export;
            }
        }
        return null;
    }
}
