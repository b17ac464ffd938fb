using Groundworks.Engine;

namespace Groundworks.Desktop;

/// <summary>The scenes built in code: the demo site and the UI test panel.</summary>
public static class DemoScenes
{
    public const string Site = DemoSite.Name;
    public const string UiTest = UiTestScene.Name;

    public static void Register(GameWorld world)
    {
        world.Scenes.Register(DemoSite.Name, DemoSite.Build);
        world.Scenes.Register(UiTestScene.Name, UiTestScene.Build);
    }
}
