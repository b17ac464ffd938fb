namespace Groundworks.Engine.Content;

/// <summary>What a check of a whole content folder found.</summary>
public sealed record ContentReport(IReadOnlyList<ContentError> Errors, int Scenes, int Prefabs, bool HasMaterials)
{
    public bool IsClean => Errors.Count == 0;

    /// <summary>One line: what was checked and how many problems it has.</summary>
    public string Summary
    {
        get
        {
            var checkedWhat = $"{Count(Scenes, "scene")}, {Count(Prefabs, "prefab")}{(HasMaterials ? " and materials.yaml" : "")}";
            return IsClean ? $"checked {checkedWhat}: no problems" : $"checked {checkedWhat}: {Count(Errors.Count, "error")}";
        }
    }

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";
}
