using System.Diagnostics;
using System.Text;

namespace Groundworks.Desktop.Tests.Window;

/// <summary>A game process still running: its output so far, a wait for a line it prints, and its end.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly TimeSpan _timeout;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();
    private readonly object _gate = new();

    public RunningGame(Process process, TimeSpan timeout)
    {
        _process = process;
        _timeout = timeout;
        process.OutputDataReceived += (_, e) => Append(_out, e.Data);
        process.ErrorDataReceived += (_, e) => Append(_err, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (_gate) return _out.ToString();
        }
    }

    /// <summary>Blocks until the output so far satisfies <paramref name="done"/>; the timeout only catches a game that hangs.</summary>
    public void WaitFor(Func<string, bool> done, string what)
    {
        var limit = Stopwatch.StartNew();
        lock (_gate)
        {
            while (!done(_out.ToString()))
            {
                if (_process.HasExited && !done(_out.ToString()))
                    throw new InvalidOperationException($"the game ended before {what}; it printed:\n{_out}\n{_err}");
                if (limit.Elapsed > _timeout)
                    throw new TimeoutException($"no {what} within {_timeout.TotalSeconds} s; it printed:\n{_out}\n{_err}");
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(200));
            }
        }
    }

    /// <summary>Waits for the game to end by itself and returns what it printed.</summary>
    public (int Code, string Out, string Err) Finish()
    {
        if (!_process.WaitForExit(_timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {_timeout.TotalSeconds} s; it printed:\n{Output}\n{_err}");
        }
        _process.WaitForExit();
        lock (_gate) return (_process.ExitCode, _out.ToString(), _err.ToString());
    }

    /// <summary>Ends the game at once (a test that has seen what it waited for).</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (_gate)
        {
            to.AppendLine(line);
            Monitor.PulseAll(_gate);
        }
    }
}
