using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;
using Groundworks.Game.Core;

namespace Groundworks.Game.LevelFlow;

/// <summary>
/// Activates the current level's content of a contract scene and nothing else, so that searches by
/// tag or type see only this level and the content all levels share. It does so when the scene is
/// built, before any start runs, so every other start already sees the level whatever the scene's order.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>Level contents by global level number: entry n-1 holds level n; all inactive as authored.</summary>
    [Required]
    public SceneObject?[] Levels = [];

    /// <summary>Play <see cref="TestLevel"/> instead of the stored level.</summary>
    public bool isTesting;

    /// <summary>Level played when <see cref="isTesting"/> is set, 1..number of entries.</summary>
    public int TestLevel = 1;

    protected override void OnCreated()
    {
        if (isTesting)
        {
            Preferences.Instance.Level = TestLevel;
            if (!Activate(TestLevel)) World.Log.Warning($"{this}: TestLevel {TestLevel} has no level content.");
            return;
        }
        Activate(Preferences.Instance.Level);
    }

    // A level outside the list (0 before any level was picked) activates nothing.
    private bool Activate(int level)
    {
        if (level < 1 || level > Levels.Length || Levels[level - 1] is not { } content) return false;
        content.SetActive(true);
        return true;
    }
}
