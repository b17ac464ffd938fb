namespace Groundworks.Game.Platform.Ads;

/// <summary>How a show will go, drawn from the fill policy when it starts.</summary>
internal enum ShowOutcome
{
    Fail,
    EndEarly,
    RunToEnd,
}
