/*
 * Recounts the zone's direct children on each update and shows the worked share on a bar and a
 * label.
 */
using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Scaffolding;

/// <summary>Shows how much of the demo zone is worked: parts no longer tagged "MudPart".</summary>
public sealed class DemoProgress : Component
{
    public SceneObject? Zone;
    public Image? Bar;
    public Text? Label;

    protected override void OnUpdate()
    {
        if (Zone is null) return;
        var total = Zone.ChildCount;
        if (total == 0) return;
        var left = 0;
        foreach (var part in Zone.Children)
        {
            if (part.Tag == "MudPart") left++;
        }
        // The cast comes before the division, which would otherwise be an integer one: 400 of
        // 1,000 gives 0.4 and "40%".
        var done = (float)(total - left) / total;
        if (Bar is not null) Bar.FillAmount = done;
        if (Label is not null) Label.Value = $"{(int)(done * 100f)}%";
    }
}
