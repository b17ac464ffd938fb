using Groundworks.Engine.Scene;
using Groundworks.Engine.UI;

namespace Groundworks.Game.FrontEnd;

/// <summary>
/// On a level button's lock overlay, clicked while the level is locked (the button itself then ignores
/// clicks): asks the level selection to say why, for the level its button stands for.
/// </summary>
public sealed class LockedLevel : Component
{
    public void Explain()
    {
        if (SceneObject.Parent?.GetComponent<Button>() is not { Argument: { } level }) return;
        World.FindObjectOfType<LevelSelection>()?.ShowLocked(level);
    }
}
