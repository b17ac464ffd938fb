using System.Runtime.ExceptionServices;

namespace Groundworks.Engine.Desktop.Audio;

/// <summary>Runs a native call that may never return, waiting for it only so long.</summary>
public static class BoundedCall
{
    /// <summary>
    /// Runs <paramref name="work"/> on a background thread and waits at most <paramref name="timeout"/>. False when it has
    /// not finished: it is left running and does not keep the process alive. An exception it throws is rethrown here.
    /// </summary>
    public static bool Run(Action work, TimeSpan timeout, string name)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        if (!thread.Join(timeout)) return false;
        if (failure is not null) ExceptionDispatchInfo.Throw(failure);
        return true;
    }
}
