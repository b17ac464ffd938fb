using System.Diagnostics;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>Makes a named pipe: opening one for reading blocks until a writer comes, so it must never be opened.</summary>
internal static class Fifo
{
    public static void Make(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
