namespace Groundworks.Game.Autopilot;

/// <summary>How one headless autopilot run ended.</summary>
/// <param name="Completed">The level-complete panel showed.</param>
/// <param name="SimulatedSeconds">Game time played.</param>
/// <param name="Bound">Game time the run was allowed.</param>
/// <param name="Detail">Where the autopilot was when the run ended ("step 4 'sweep MudPart': 12 left", "no plan").</param>
public sealed record AutopilotOutcome(bool Completed, double SimulatedSeconds, double Bound, string Detail)
{
    /// <summary>The autopilot found nothing to play.</summary>
    public bool NoPlan => Detail == "no plan";
}
