using System.Numerics;
using Groundworks.Engine.Logging;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Desktop.Overlays;

/// <summary>
/// Messages the player must see over everything, with the buttons to act on them: a scene that could not be
/// loaded (its located error, BACK to stay where the game was, QUIT), and what the store says about the saved
/// progress (it cannot be read or saved; OK), and a physics failure the game carried on from (CONTINUE, RESTART the
/// scene, QUIT). Passes the pointers and keys to <paramref name="inner"/> (the ads)
/// while no message is up.
/// </summary>
public sealed class MessageOverlay : IScreenOverlay
{
    private const int MaxLines = 9;
    private const int LineChars = 78;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.75f);
    private static readonly Color Card = new(0.1f, 0.14f, 0.24f);
    private static readonly Color Gold = new(1f, 0.79f, 0.2f);
    private static readonly Color Blue = new(0.23f, 0.48f, 0.88f);
    private static readonly Color Red = new(0.9f, 0.28f, 0.3f);
    private static readonly Color Green = new(0.2f, 0.6f, 0.36f);

    private readonly GameWorld _world;
    private readonly IScreenOverlay? _inner;
    private readonly Func<string?>? _notice;
    private readonly ILog _log;
    private Message? _shown;
    private string? _noticeSeen;
    private int _pressed = -1;
    private bool _wasDown;

    public MessageOverlay(GameWorld world, IScreenOverlay? inner, Func<string?>? notice, ILog log)
    {
        _world = world;
        _inner = inner;
        _notice = notice;
        _log = log;
        world.SceneLoadFailed += (name, error) => Show(new Message(
            $"THE SCENE '{name}' COULD NOT BE LOADED",
            error,
            [("BACK", Blue, () => { }), ("QUIT", Red, () => _world.Platform.Quit())]));
        world.PhysicsFailed += error => Show(new Message(
            "THE PHYSICS HIT A PROBLEM",
            error,
            [("CONTINUE", Blue, () => { }), ("RESTART", Green, Restart), ("QUIT", Red, () => _world.Platform.Quit())]));
    }

    private void Restart()
    {
        if (_world.CurrentScene is { } scene) _world.LoadScene(scene);
    }

    /// <summary>The title of the message on screen, or null (tests and the log).</summary>
    public string? Showing => _shown?.Title;

    public bool CoversGame => _shown is not null || _inner?.CoversGame == true;

    public bool TakePointers(IReadOnlyList<PointerState> pointers, int width, int height)
    {
        CheckNotice();
        if (_shown is not { } message) return _inner?.TakePointers(pointers, width, height) ?? false;
        var pointer = pointers.Count > 0 ? pointers[0] : new PointerState(0, new Vector2(-1, -1), false);
        var over = ButtonAt(message, pointer.Position, width, height);
        if (pointer.Down && !_wasDown) _pressed = over;
        else if (!pointer.Down && _wasDown)
        {
            // On release over the button the press began on, like the game's own buttons.
            if (over >= 0 && over == _pressed) Close(message, over);
            _pressed = -1;
        }
        _wasDown = pointer.Down;
        return true;
    }

    public bool KeyPressed(string key)
    {
        if (_shown is not { } message) return _inner?.KeyPressed(key) ?? false;
        if (key == "Escape") Close(message, 0);
        return true;
    }

    public void Draw(OverlayPainter painter, int width, int height)
    {
        _inner?.Draw(painter, width, height);
        if (_shown is not { } message) return;
        var s = Math.Min(width / 1280f, height / 720f);
        painter.Panel(new UiRect(0, 0, width, height), Shade);
        var card = CardRect(width, height);
        painter.Panel(card, Card, 24 * s, shadow: true);
        painter.Text(message.Title, new Vector2(card.Center.X, card.Y + 50 * s), 30 * s, Gold);
        var y = card.Y + 110 * s;
        foreach (var line in message.Lines)
        {
            painter.Text(line, new Vector2(card.X + 40 * s, y), 20 * s, Color.White, bold: false, leftAligned: true);
            y += 30 * s;
        }
        for (var i = 0; i < message.Buttons.Count; i++)
        {
            var rect = ButtonRect(message, i, width, height);
            painter.Panel(rect, message.Buttons[i].Color, 16 * s, shadow: true);
            painter.Text(message.Buttons[i].Label, rect.Center, 24 * s, Color.White);
        }
    }

    private void CheckNotice()
    {
        if (_notice?.Invoke() is not { } notice || notice == _noticeSeen) return;
        _noticeSeen = notice;
        Show(new Message("YOUR SAVED PROGRESS", notice, [("OK", Blue, () => { })]));
    }

    private void Show(Message message)
    {
        // A newer message replaces an older one; both went to the log where they came from.
        _shown = message;
        _pressed = -1;
        _log.Info($"Message on screen: {message.Title}");
    }

    private void Close(Message message, int button)
    {
        _shown = null;
        message.Buttons[button].Act();
    }

    private static UiRect CardRect(int width, int height)
    {
        var s = Math.Min(width / 1280f, height / 720f);
        var (w, h) = (1000 * s, 500 * s);
        return new UiRect((width - w) / 2f, (height - h) / 2f, w, h);
    }

    private static UiRect ButtonRect(Message message, int index, int width, int height)
    {
        var s = Math.Min(width / 1280f, height / 720f);
        var card = CardRect(width, height);
        var (w, h, gap) = (200 * s, 60 * s, 40 * s);
        var total = message.Buttons.Count * w + (message.Buttons.Count - 1) * gap;
        return new UiRect(card.Center.X - total / 2f + index * (w + gap), card.Bottom - h - 30 * s, w, h);
    }

    private static int ButtonAt(Message message, Vector2 at, int width, int height)
    {
        for (var i = 0; i < message.Buttons.Count; i++)
        {
            if (ButtonRect(message, i, width, height).Contains(at)) return i;
        }
        return -1;
    }

    /// <summary>The text cut into lines that fit the card; the rest is in the log.</summary>
    internal static IReadOnlyList<string> Wrap(string text)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var piece = word.Length > LineChars ? word[..(LineChars - 3)] + "..." : word;
                if (line.Length > 0 && line.Length + 1 + piece.Length > LineChars)
                {
                    lines.Add(line);
                    line = "";
                }
                line = line.Length == 0 ? piece : line + " " + piece;
            }
            lines.Add(line);
        }
        if (lines.Count <= MaxLines) return lines;
        return [.. lines.Take(MaxLines - 1), $"... and {lines.Count - MaxLines + 1} more lines in the log"];
    }

    private sealed record Message(string Title, string Text, IReadOnlyList<(string Label, Color Color, Action Act)> Buttons)
    {
        public IReadOnlyList<string> Lines { get; } = Wrap(Text);
    }
}
