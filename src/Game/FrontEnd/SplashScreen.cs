using Groundworks.Engine.Scene;

namespace Groundworks.Game.FrontEnd;

/// <summary>A pass-through scene on the way to the main menu.</summary>
public sealed class SplashScreen : Component
{
    protected override void OnStart() => World.LoadScene(GameScenes.MainMenu);
}
