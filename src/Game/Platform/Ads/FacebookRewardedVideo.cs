/*
 * Adds a running time to the base class's load and show steps. ShowRewardedVideo draws the
 * outcome, puts the ad on screen and sets a timer that takes it down, unless Close or destruction
 * comes first.
 */
namespace Groundworks.Game.Platform.Ads;

/// <summary>
/// Facebook rewarded video: runs <see cref="AdPlatform.VideoSeconds"/> of game time once shown.
/// The game ties no reward to it, so finishing only writes a log line.
/// </summary>
public sealed class FacebookRewardedVideo : FacebookAd
{
    private long _show;
    private double _ends;

    public override AdKind Kind => AdKind.RewardedVideo;

    public override double? SecondsLeft => IsShowing ? Math.Max(0, _ends - Platform.Now) : null;

    protected override string Title => "Facebook rewarded video";

    public void LoadRewardedVideo() => RequestLoad();

    public void ShowRewardedVideo()
    {
        if (!IsLoaded)
        {
            World.Log.Info(Title + " is not loaded");
            return;
        }
        var outcome = Platform.DrawShow();
        if (outcome == ShowOutcome.Fail)
        {
            Discard();
            World.Log.Info(Title + " failed to show");
            return;
        }
        StartShowing();
        var show = ++_show;
        var runs = outcome == ShowOutcome.RunToEnd ? Platform.VideoSeconds : Platform.DrawEarlyEnd();
        _ends = Platform.Now + runs;
        Platform.After(runs, () =>
        {
            // A closed video leaves its timer pending. If show 1 is closed and another starts,
            // _show has moved past 1, so the old timer returns and leaves the new video running.
            if (show != _show || !IsShowing || IsDestroyed) return;
            StopShowing();
            World.Log.Info(outcome == ShowOutcome.RunToEnd ? Title + " completed" : Title + " closed");
        });
    }

    public override void Close()
    {
        _show++;
        base.Close();
    }
}
