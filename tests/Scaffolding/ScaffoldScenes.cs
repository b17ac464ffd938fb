using Groundworks.Engine;

namespace Groundworks.Scaffolding;

/// <summary>The scenes built in code for the window tests and the benchmarks: a small demo site, a UI test panel, and the site with a script that breaks the physics.</summary>
public static class ScaffoldScenes
{
    public const string Site = DemoSite.Name;
    public const string UiTest = UiTestScene.Name;
    public const string PhysicsFault = PhysicsFaultScene.Name;

    public static void Register(GameWorld world)
    {
        world.Scenes.Register(DemoSite.Name, DemoSite.Build);
        world.Scenes.Register(UiTestScene.Name, UiTestScene.Build);
        world.Scenes.Register(PhysicsFaultScene.Name, PhysicsFaultScene.Build);
    }
}
