using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.LevelFlow;

/// <summary>
/// The story panel: the level's opening instruction at the start; the machines write their next
/// instruction into <see cref="txtStory"/> and call <see cref="ShowStory"/> as the task moves on.
/// </summary>
public sealed class Story : Component
{
    public SceneObject? storyPanel;

    /// <summary>The text shown on the panel; other components write it directly.</summary>
    public Text? txtStory;

    /// <summary>The level's opening instruction.</summary>
    public string story = "";

    protected override void OnStart()
    {
        if (txtStory is not null) txtStory.Value = story;
        ShowStory();
    }

    public void ShowStory() => storyPanel?.SetActive(true);

    /// <summary>Bound to the panel's close button.</summary>
    public void HidStory() => storyPanel?.SetActive(false);
}
