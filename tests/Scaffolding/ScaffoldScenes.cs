using Groundworks.Engine;

namespace Groundworks.Scaffolding;

/// <summary>The scenes built in code for the window tests and the benchmarks: a small demo site and a UI test panel.</summary>
public static class ScaffoldScenes
{
    public const string Site = DemoSite.Name;
    public const string UiTest = UiTestScene.Name;

    public static void Register(GameWorld world)
    {
        world.Scenes.Register(DemoSite.Name, DemoSite.Build);
        world.Scenes.Register(UiTestScene.Name, UiTestScene.Build);
    }
}
