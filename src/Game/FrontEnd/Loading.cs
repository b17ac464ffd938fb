using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.FrontEnd;

/// <summary>The loading screen: fills its bar for one second, then loads the contract scene of the stored level.</summary>
public sealed class Loading : Component
{
    private const float FillSeconds = 1f;

    /// <summary>The loading bar.</summary>
    public Image? fill;

    protected override void OnStart()
    {
        Clock.TimeScale = 1f;
        if (fill is not null)
        {
            fill.FillTo(1f, FillSeconds).OnComplete(LoadLevelScene);
        }
        else
        {
            // Without a bar the screen still waits its second rather than hang.
            Invoke(nameof(LoadLevelScene), FillSeconds);
        }
        MenuAds.Of(World)?.HideBanner();
    }

    public void LoadLevelScene()
    {
        var level = Preferences.Instance.Level;
        var scene = GameScenes.ContractSceneFor(level);
        if (scene is null)
        {
            // No contract holds this level; the menu is the only way on.
            World.Log.Error($"Level {level} has no contract scene; back to the main menu.");
            scene = GameScenes.MainMenu;
        }
        World.LoadScene(scene);
    }
}
