using Groundworks.Engine;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Objectives;

/// <summary>Pulses the text on its own object from its colour to red and then white, 1 s each, forever.</summary>
public class BlinkText : Component
{
    public const float PhaseSeconds = 1f;

    /// <summary>The text on this object, found when the scene starts.</summary>
    public Text? blinkingText;

    protected override void OnStart()
    {
        blinkingText = GetComponent<Text>();
        Blink();
    }

    /// <summary>Starts an endless red/white cycle from the text's current colour.</summary>
    public void Blink()
    {
        if (blinkingText is null)
        {
            World.Log.Warning($"{this}: no text on this object; nothing to blink.");
            return;
        }
        var text = blinkingText;
        text.ColorTo(new Color(1f, 0f, 0f, 1f), PhaseSeconds).OnComplete(() =>
            text.ColorTo(new Color(1f, 1f, 1f, 1f), PhaseSeconds).OnComplete(Blink));
    }
}
