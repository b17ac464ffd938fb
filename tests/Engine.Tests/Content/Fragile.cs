using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Content;

/// <summary>Fails in every moment: proves a check builds content without running any.</summary>
public sealed class Fragile : Component
{
    protected internal override void OnCreated() => throw new InvalidOperationException("a moment ran");

    protected internal override void OnEnabled() => throw new InvalidOperationException("a moment ran");
}
