using Groundworks.Engine.Scene;

namespace Groundworks.Game.LevelFlow;

/// <summary>
/// The story panel's close button. Each level's content carries its own <see cref="Story"/> (its
/// opening instruction), so the shared panel reaches the current one by a scene search.
/// </summary>
public sealed class StoryPanelClose : Component
{
    public void HidStory() => World.FindObjectOfType<Story>()?.HidStory();
}
