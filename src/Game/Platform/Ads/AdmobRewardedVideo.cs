/*
 * Plays one rewarded video at a time: Load fetches an ad through the base class, and Show uses it
 * up and draws how it will go. A timer set by Show ends the video, while Close ends it sooner.
 * Both paths go through End, which takes the ad off the platform's list before the closing event
 * is raised.
 */
namespace Groundworks.Game.Platform.Ads;

/// <summary>
/// The Admob library's one rewarded-video object. A shown video runs <see cref="AdPlatform.VideoSeconds"/>
/// of game time, reports the reward and closes; closed before that it pays nothing.
/// </summary>
public sealed class AdmobRewardedVideo : AdmobAd, IShownAd
{
    /// <summary>
    /// Number of the current show. The end timer keeps the number it started with and does nothing
    /// if it differs, so the timer of a closed video cannot end a later one.
    /// </summary>
    private long _show;
    private double _ends;

    internal AdmobRewardedVideo(AdPlatform platform)
        : base(platform, string.Empty)
    {
    }

    public event EventHandler<EventArgs>? AdStarted;

    public event EventHandler<AdRewardEventArgs>? AdRewarded;

    public bool IsShowing { get; private set; }

    public double? SecondsLeft => IsShowing ? Math.Max(0, _ends - Platform.Now) : null;

    string IShownAd.Network => "Admob";

    AdKind IShownAd.Kind => AdKind.RewardedVideo;

    bool IShownAd.CoversScreen => true;

    public void Load(AdRequest request, string adUnitId)
    {
        if (IsShowing || IsLoading || IsLoaded) return;
        AdUnitId = adUnitId ?? string.Empty;
        BeginLoad(request);
    }

    public void Show()
    {
        if (!IsLoaded || IsShowing) return;
        // Cleared before the draw, so a failed show uses up the ad too and needs a new Load.
        IsLoaded = false;
        var outcome = Platform.DrawShow();
        if (outcome == ShowOutcome.Fail)
        {
            Raise(Closed);
            return;
        }
        IsShowing = true;
        var show = ++_show;
        // SecondsLeft counts to this drawn end, even an early one: shown at 100 with runs 20, it
        // reads 8 at 112.
        var runs = outcome == ShowOutcome.RunToEnd ? Platform.VideoSeconds : Platform.DrawEarlyEnd();
        _ends = Platform.Now + runs;
        Platform.AddShowing(this);
        Raise(Opening);
        Raise(static ad => ((AdmobRewardedVideo)ad).AdStarted);
        Platform.After(runs, () =>
        {
            if (show != _show || !IsShowing) return;
            End();
            // A video that ends early skips the reward but still raises the closing event below.
            if (outcome == ShowOutcome.RunToEnd) AdRewarded?.Invoke(this, new AdRewardEventArgs("Reward", 1));
            RaiseClosedNow();
        });
    }

    /// <summary>The player closes the video before its end: no reward.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        End();
        Raise(Closed);
    }

    public void Click()
    {
        if (IsShowing) Raise(LeavingApplication);
    }

    private void End()
    {
        IsShowing = false;
        _show++;
        Platform.RemoveShowing(this);
    }
}
