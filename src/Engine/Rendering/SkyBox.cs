using Groundworks.Engine.Content;
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Rendering;

/// <summary>Which sky look the scene shows; code swaps <see cref="Look"/> (e.g. for rain).</summary>
public class SkyBox : Component
{
    /// <summary>Name of a sky look in the material library.</summary>
    [SkyLookName]
    public string Look = "default";
}
