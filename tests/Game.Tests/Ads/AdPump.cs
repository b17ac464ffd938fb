using Groundworks.Engine.Scene;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Game.Tests.Ads;

/// <summary>Delivers the networks' events every frame, for tests of the networks without an ad manager.</summary>
public sealed class AdPump : Component
{
    protected override void OnUpdate() => AdPlatform.Of(World).Deliver();
}
