using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Engine.Tweening;

namespace Groundworks.Game.Objectives;

/// <summary>
/// Flashes its object between a red and a green material, 0.2 s each, for as long as it exists.
/// A scale tween on an empty timer object measures each phase, so the material switches only when
/// a phase ends.
/// </summary>
public class AnimateObjects : Component
{
    public const float PhaseSeconds = 0.2f;

    /// <summary>Flash from the start of the scene.</summary>
    public bool blinking;

    /// <summary>Material name shown in the red phase.</summary>
    public string matRed = "";

    /// <summary>Material name shown in the green phase.</summary>
    public string matGreen = "";

    /// <summary>An empty object whose scale tween is the phase clock; it shows nothing.</summary>
    public SceneObject? emptyObject;

    protected override void OnStart()
    {
        if (blinking) BlinkObject();
    }

    /// <summary>Starts an endless red/green cycle; a second call starts a second, overlapping one.</summary>
    public void BlinkObject()
    {
        SetMaterial(matRed);
        if (emptyObject is null)
        {
            World.Log.Warning($"{this}: no timer object set; it stays red.");
            return;
        }
        // The timer may outlive the flashing object; the cycle ends with this component.
        emptyObject.Transform.ScaleTo(1f, PhaseSeconds).OnComplete(() =>
        {
            if (IsDestroyed) return;
            SetMaterial(matGreen);
            emptyObject.Transform.ScaleTo(1f, PhaseSeconds).OnComplete(() =>
            {
                if (!IsDestroyed) BlinkObject();
            });
        });
    }

    private void SetMaterial(string material)
    {
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Material = material;
    }
}
