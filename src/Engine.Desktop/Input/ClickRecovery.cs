namespace Groundworks.Engine.Desktop.Input;

/// <summary>
/// Gives the UI the presses raylib's once-a-frame sample of the button missed. Each frame it hears the
/// sampled button and how many presses the X server reported (<see cref="X11RawClicks"/>); a reported
/// press that the sample never showed becomes a click of its own, one frame down and one frame up.
/// The two connections read the same events at slightly different moments, so a reported press waits
/// one frame for the sample to show it, and a sampled press waits two frames for its report.
/// A press the sample shows just after a played click would join it into one long press: it is held
/// back a frame, then shown if still held or played as a click of its own if already let go.
/// </summary>
public sealed class ClickRecovery
{
    /// <summary>
    /// Clicks kept waiting at most. Each takes two frames to play, so at a few frames a second a quick
    /// player gets ahead of the game; far beyond this is a device gone wrong, not a player.
    /// </summary>
    public const int MaxWaiting = 16;

    private readonly Queue<long> _reported = new();
    private readonly Queue<long> _sampled = new();
    private long _frame;
    private bool _wasDown;
    private bool _seenDown;
    private bool _playing;
    private bool _heldBack;
    private int _missed;

    /// <summary>Nothing waits and the button is up: the caller may drop this.</summary>
    public bool Idle => _reported.Count == 0 && _sampled.Count == 0 && _missed == 0 && !_seenDown && !_wasDown && !_heldBack;

    /// <summary>
    /// One frame: the sampled button and the presses reported since the last frame. <paramref name="ours"/>
    /// says whether a missed press found now is meant for us (the pointer over our focused window): it is
    /// judged a frame after the report, when the window has caught up with the pointer's moves too.
    /// Returns whether the UI sees the button down this frame.
    /// </summary>
    public bool Next(bool down, int reported, bool ours = true)
    {
        _frame++;
        for (var i = 0; i < reported; i++) _reported.Enqueue(_frame);
        if (down && !_wasDown) _sampled.Enqueue(_frame);
        _wasDown = down;

        while (_reported.Count > 0 && _sampled.Count > 0)
        {
            _reported.Dequeue();
            _sampled.Dequeue();
        }
        while (_sampled.Count > 0 && _frame - _sampled.Peek() >= 2) _sampled.Dequeue();
        while (_reported.Count > 0 && _reported.Peek() < _frame)
        {
            _reported.Dequeue();
            if (ours) _missed = Math.Min(MaxWaiting, _missed + 1);
        }

        // The UI needs an up frame between two presses, or it would see one long press.
        if (_playing)
        {
            _playing = false;
            _seenDown = false;
            _heldBack = down;
            return false;
        }
        if (_heldBack)
        {
            _heldBack = false;
            if (!down) _missed = Math.Min(MaxWaiting, _missed + 1);
        }
        if (down || _seenDown)
        {
            _seenDown = down;
            return down;
        }
        if (_missed == 0) return false;
        _missed--;
        _seenDown = true;
        _playing = true;
        return true;
    }

    /// <summary>Forgets what is waiting (the pointer is scripted, or the window lost focus).</summary>
    public void Reset()
    {
        _reported.Clear();
        _sampled.Clear();
        _missed = 0;
        _seenDown = false;
        _playing = false;
        _heldBack = false;
    }
}
