namespace Groundworks.Game.FrontEnd;

/// <summary>Scene names the menus load, and which contract scene holds which levels.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";
    public const string Loading = "Loading";
    public const string CityRoad = "1CityRoad";
    public const string DollHouse = "2DollHouse";
    public const string BorderWall = "3BorderWall";
    public const string RiverRoad = "4RiverRoad";

    /// <summary>The last level there is.</summary>
    public const int LastLevel = 42;

    /// <summary>The contract scene that holds <paramref name="level"/>, or null above the last level.</summary>
    public static string? ContractSceneFor(int level) => level switch
    {
        <= 12 => CityRoad,
        <= 22 => DollHouse,
        <= 32 => BorderWall,
        <= LastLevel => RiverRoad,
        _ => null,
    };
}
