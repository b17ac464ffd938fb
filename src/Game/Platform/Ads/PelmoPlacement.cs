/*
 * Keeps itself supplied with videos: Load runs until an ad is ready, Show plays it, and Report
 * starts the next Load before telling the caller the result. A video ends by its timer, which
 * reports directly, or by Close, which posts the report to the platform. Both clear the state
 * through Stop first.
 */
namespace Groundworks.Game.Platform.Ads;

/// <summary>One Pelmo placement: loads under the fill policy, retries after a failure, plays one video at a time.</summary>
internal sealed class PelmoPlacement(AdPlatform platform, string id) : IShownAd
{
    private Action<ShowResult>? _callback;
    private long _show;
    private double _ends;
    private bool _loading;

    public string Id { get; } = id;

    public bool IsReady { get; private set; }

    public bool IsShowing { get; private set; }

    public string Network => "Pelmo";

    /// <summary>
    /// The match is exact and case-sensitive; any other id counts as a plain video.
    /// </summary>
    public AdKind Kind => Id == "rewardedVideo" ? AdKind.RewardedVideo : AdKind.Video;

    public bool CoversScreen => true;

    public double? SecondsLeft => IsShowing ? Math.Max(0, _ends - platform.Now) : null;

    public void Load()
    {
        if (_loading || IsReady) return;
        _loading = true;
        var fails = platform.LoadFails(out _);
        platform.After(platform.LoadSeconds, () =>
        {
            _loading = false;
            if (!fails)
            {
                IsReady = true;
                return;
            }
            // Retries have no limit: each failed load schedules another until one succeeds.
            platform.After(platform.RetrySeconds, Load);
        });
    }

    /// <summary>
    /// Does not check IsReady itself; PelmoService.Show does so before calling. IsReady then stays
    /// false until the load started by Report succeeds, which keeps a second show from overlapping
    /// this one.
    /// </summary>
    public void Show(Action<ShowResult>? callback)
    {
        IsReady = false;
        var outcome = platform.DrawShow();
        if (outcome == ShowOutcome.Fail)
        {
            platform.Post(() => Report(callback, ShowResult.Failed));
            return;
        }
        IsShowing = true;
        _callback = callback;
        var show = ++_show;
        var runs = outcome == ShowOutcome.RunToEnd ? platform.VideoSeconds : platform.DrawEarlyEnd();
        _ends = platform.Now + runs;
        platform.AddShowing(this);
        platform.After(runs, () =>
        {
            if (show == _show && IsShowing) End(outcome == ShowOutcome.RunToEnd ? ShowResult.Finished : ShowResult.Skipped);
        });
    }

    /// <summary>Pelmo videos cannot be tapped through.</summary>
    public void Click()
    {
    }

    /// <summary>Closed before its end: skipped.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        // Taken before Stop, which clears the field; read afterwards it would be null and the
        // caller would hear nothing.
        var callback = _callback;
        Stop();
        platform.Post(() => Report(callback, ShowResult.Skipped));
    }

    private void End(ShowResult result)
    {
        var callback = _callback;
        Stop();
        Report(callback, result);
    }

    private void Stop()
    {
        IsShowing = false;
        _callback = null;
        _show++;
        platform.RemoveShowing(this);
    }

    private void Report(Action<ShowResult>? callback, ShowResult result)
    {
        Load();
        callback?.Invoke(result);
    }
}
