using System.Collections;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Time;

/// <summary>A running timed routine: an iterator that yields null (next frame), waits, or nested routines.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsFinished { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    internal Func<bool>? Until { get; set; }
}
