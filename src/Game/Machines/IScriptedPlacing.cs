namespace Groundworks.Game.Machines;

/// <summary>
/// The scripted placement a crane level starts when the hook touches its placer. The hook calls the
/// scene's one active placement; levels without one simply have no placer.
/// </summary>
public interface IScriptedPlacing
{
    void PlacingNow();
}
