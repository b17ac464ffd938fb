using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Engine.Desktop.UI;

/// <summary>
/// Every value <see cref="UiRenderer.Draw(UiElement)"/> reads from each laid-out element, kept from one frame to
/// the next, so that the elements drawing just as they did last frame are known without drawing them. Keep it in
/// step with <see cref="UiRenderer"/>: a value drawn but not captured here would leave a stale picture on screen.
/// </summary>
internal sealed class UiSnapshot
{
    private Frame _now = new();
    private Frame _last = new();

    /// <summary>
    /// Takes this frame's values of the elements from <paramref name="from"/> on. True when they can be compared
    /// with the last call's one by one (<see cref="Changed"/>): the same window size, the same first element and
    /// the same objects in the same order.
    /// </summary>
    public bool Capture(IReadOnlyList<UiElement> elements, int from, int width, int height)
    {
        (_now, _last) = (_last, _now);
        _now.Clear(width, height, from);
        for (var i = Math.Max(0, from); i < elements.Count; i++) _now.Add(elements[i]);
        return _now.Matches(_last);
    }

    /// <summary>Whether the <paramref name="index"/>-th captured element draws differently from last frame; only after a capture that returned true.</summary>
    public bool Changed(int index) => !_now.SameElement(_last, index);

    /// <summary>Forgets the last frame: the next capture cannot be compared.</summary>
    public void Reset() => _now.Clear(-1, -1, -1);

    private sealed class Frame
    {
        private readonly List<float> _numbers = [];
        private readonly List<string> _texts = [];
        private readonly List<(int Numbers, int Texts)> _starts = [];
        private readonly List<SceneObject> _objects = [];
        private (int Width, int Height, int From) _window;

        public void Clear(int width, int height, int from)
        {
            _numbers.Clear();
            _texts.Clear();
            _starts.Clear();
            _objects.Clear();
            _window = (width, height, from);
        }

        public bool Matches(Frame other)
        {
            if (_window != other._window || _objects.Count != other._objects.Count) return false;
            for (var i = 0; i < _objects.Count; i++)
            {
                if (!ReferenceEquals(_objects[i], other._objects[i])) return false;
            }
            return true;
        }

        public bool SameElement(Frame other, int i)
        {
            var (numbers, texts) = Range(i);
            var (otherNumbers, otherTexts) = other.Range(i);
            if (numbers.Length != otherNumbers.Length || texts.Length != otherTexts.Length) return false;
            // Bit patterns, not float equality: a NaN stays equal to itself.
            for (var k = 0; k < numbers.Length; k++)
            {
                if (BitConverter.SingleToInt32Bits(_numbers[numbers.Start + k]) != BitConverter.SingleToInt32Bits(other._numbers[otherNumbers.Start + k])) return false;
            }
            for (var k = 0; k < texts.Length; k++)
            {
                if (!string.Equals(_texts[texts.Start + k], other._texts[otherTexts.Start + k], StringComparison.Ordinal)) return false;
            }
            return true;
        }

        private ((int Start, int Length) Numbers, (int Start, int Length) Texts) Range(int i)
        {
            var (n, t) = _starts[i];
            var (nextN, nextT) = i + 1 < _starts.Count ? _starts[i + 1] : (_numbers.Count, _texts.Count);
            return ((n, nextN - n), (t, nextT - t));
        }

        public void Add(UiElement e)
        {
            _objects.Add(e.Object);
            _starts.Add((_numbers.Count, _texts.Count));
            Add(e.Rect.X, e.Rect.Y, e.Rect.Width, e.Rect.Height);
            _numbers.Add(e.Scale);
            // Which parts the element has, so that two elements of different make never read as the same.
            _numbers.Add((e.Image is null ? 0 : 1) + (e.Selectable is null ? 0 : 2) + (e.Selectable is Joystick ? 4 : 0) + (e.Text is null ? 0 : 8));
            _texts.Add(e.KeyCap);
            if (e.Image is { } image)
            {
                Add(image.Color);
                Add(image.FillAmount, (float)image.FillMethod, image.CornerRadius, image.Shadow ? 1f : 0f);
                _texts.Add(image.Sprite);
            }
            if (e.Selectable is { } selectable)
            {
                Add(selectable.CurrentTint);
                _numbers.Add(selectable.Interactable ? 1f : 0f);
                if (selectable is Joystick stick) Add(stick.KnobOffset.X, stick.KnobOffset.Y, stick.HandleRange, stick.IsPressed ? 1f : 0f);
            }
            if (e.Text is { } text)
            {
                _texts.Add(text.Value);
                Add(text.Color);
                Add(text.OutlineColor);
                Add(text.FontSize, (float)text.Alignment, text.Outline, (text.Bold ? 1f : 0f) + (text.Wrap ? 2f : 0f) + (text.Shadow ? 4f : 0f));
            }
        }

        private void Add(Color c) => Add(c.R, c.G, c.B, c.A);

        private void Add(float a, float b, float c, float d)
        {
            _numbers.Add(a);
            _numbers.Add(b);
            _numbers.Add(c);
            _numbers.Add(d);
        }
    }
}
