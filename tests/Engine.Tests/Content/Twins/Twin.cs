using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Content.Twins;

/// <summary>Shares its class name with <see cref="Other.Twin"/>, so content must name it in full.</summary>
public sealed class Twin : Component
{
}
