/*
 * Turns each lifecycle callback into a line such as "A:start", so a test can check order by
 * comparing lists. Set Journal and Label before adding the component, since adding it to an active
 * object writes created and enabled straight away.
 */
using Groundworks.Engine.Scene;

namespace Groundworks.Engine.Tests.Scene;

/// <summary>Writes every moment it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = [];
    public string Label = "";

    private void Note(string moment) => Journal.Add($"{Label}:{moment}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnPhysicsStep() => Note("step");
    protected internal override void OnDestroyed() => Note("destroyed");
}
