using System.Numerics;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;

namespace Groundworks.Game.Objectives;

/// <summary>
/// A felled tree: from its first frame the part it names tips over about its foot, slowly at first, and
/// lies as a log. It bears no tag, so nothing counts or cuts it again.
/// </summary>
public sealed class FallingTree : Component
{
    /// <summary>The part that falls (trunk and crown, pivoting at the stump).</summary>
    public SceneObject? trunk;

    /// <summary>Local Euler angles of the part once down, degrees.</summary>
    public Vector3 fallen = new(0f, 0f, -88f);

    /// <summary>Seconds the fall takes.</summary>
    public float seconds = 1.6f;

    protected override void OnStart() => trunk?.Transform.LocalRotateTo(fallen, seconds).SetEase(Ease.InQuad);
}
