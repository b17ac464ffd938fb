using Groundworks.Engine.Scene;

namespace Groundworks.Game.Machines;

/// <summary>
/// The concrete mixer truck. So far only the two hand-overs of the plant-and-unload level, as far as
/// they show: the plant effect and the turning drum, then the pouring effect. The truck's parking,
/// control switch, timings and pouring stations build on this.
/// </summary>
public class Mixture : Component
{
    /// <summary>The drum turns.</summary>
    public bool isRotate;

    /// <summary>Effect shown while filling at the plant.</summary>
    public SceneObject? plantParticles;

    /// <summary>Effect of pouring mixture.</summary>
    public SceneObject? mixturParticles;

    /// <summary>The truck reached the plant.</summary>
    public void StartFillMixture()
    {
        plantParticles?.SetActive(true);
        isRotate = true;
    }

    /// <summary>The truck reached the construction area.</summary>
    public void StartUnfillingMixture() => mixturParticles?.SetActive(true);
}
