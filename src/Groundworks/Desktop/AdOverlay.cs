/*
 * Draws the ads that AdPlatform lists as showing and turns presses and Esc into Click or Close
 * calls on them. Where several ads of one sort are listed, the last one is drawn and gets the
 * input. Drawing and hit testing share BannerRect, CloseRect and CardRect, so a spot that is moved
 * there moves in both. TakePointers remembers the press between calls and compares each pointer
 * state with the previous one, so it has to see the press and the release in order.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Desktop.Overlays;
using Groundworks.Engine.UI;
using Groundworks.Game.Platform.Ads;

namespace Groundworks.Desktop;

/// <summary>
/// The local ad networks' ads in the window: the banner strip, the full-screen interstitial and the
/// short video with its countdown, all showing the game's own house ad. A full-screen ad takes every
/// pointer; its close button (or Esc) closes it, which skips a video that has not ended.
/// </summary>
internal sealed class AdOverlay(GameWorld world) : IScreenOverlay
{
    public const string Title = "GROUNDWORKS";
    public const string BannerMessage = "Build your own site - new contracts every week!";
    public const string CardMessage = "Dig, lift and pave: your city is waiting for you.";

    /// <summary>Reference height of the banner strip (a phone banner is 50 points high).</summary>
    public const float BannerHeight = 56f;

    private static readonly Color Shade = new(0.03f, 0.05f, 0.09f, 0.86f);
    private static readonly Color Card = new(0.1f, 0.14f, 0.24f);
    private static readonly Color Gold = new(1f, 0.76f, 0.15f);
    private static readonly Color Green = new(0.2f, 0.72f, 0.36f);

    /// <summary>
    /// The places a press can land on. Ad is the card of a full-screen ad, and None also covers the
    /// shade around it.
    /// </summary>
    private enum Spot
    {
        None,
        Banner,
        Close,
        Ad,
    }

    /// <summary>
    /// Pointer state of the previous call; a press or release is a difference from it.
    /// </summary>
    private bool _wasDown;
    private Spot _pressed;
    /// <summary>
    /// The ad under the press, kept so that a release acts on that ad and not on one that came up
    /// in the meantime.
    /// </summary>
    private IShownAd? _pressedAd;

    private AdPlatform Ads => AdPlatform.Of(world);

    /// <summary>
    /// A banner alone leaves this false.
    /// </summary>
    public bool CoversGame => Ads.Showing.Any(a => a.CoversScreen);

    /// <summary>Where the banner strip is drawn, or null when no banner shows.</summary>
    public UiRect? BannerRect(int width, int height)
    {
        var banner = Ads.Showing.LastOrDefault(a => !a.CoversScreen);
        if (banner is null) return null;
        var h = BannerHeight * Scale(height);
        // Only an AdmobBanner set to Bottom goes to the lower edge; every other banner goes to the
        // top. In a window 1080 high the strip is 84 high, so a bottom one starts at 996.
        var bottom = banner is AdmobBanner { Position: AdPosition.Bottom };
        return new UiRect(0, bottom ? height - h : 0, width, h);
    }

    /// <summary>The close button of the full-screen ad on top.</summary>
    public static UiRect CloseRect(int width, int height)
    {
        var s = Scale(height);
        // The 84 is the 60 of the button plus a margin of 24. At 1280x720 it spans 1196 to 1256
        // across and 24 to 84 down.
        return new UiRect(width - 84 * s, 24 * s, 60 * s, 60 * s);
    }

    /// <summary>The house ad's card (the part that counts as a tap on the ad).</summary>
    public static UiRect CardRect(int width, int height)
    {
        var s = Scale(height);
        var w = 720 * s;
        var h = 420 * s;
        // Centred in the window: at 1280x720 the card starts at (280, 150).
        return new UiRect((width - w) / 2f, (height - h) / 2f, w, h);
    }

    public bool TakePointers(IReadOnlyList<PointerState> pointers, int width, int height)
    {
        // Only the first pointer counts. With none, a point outside the window that is not down
        // stands in, so a finger that vanishes ends its press without a click.
        var pointer = pointers.Count > 0 ? pointers[0] : new PointerState(0, new Vector2(-1, -1), false);
        var top = Ads.Showing.LastOrDefault(a => a.CoversScreen);
        var spot = SpotAt(pointer.Position, top, width, height);
        // A full-screen ad takes the pointer wherever it is. A press begun on an ad stays taken
        // when it slides off, and since this is worked out before the release clears _pressed, the
        // releasing call is taken too.
        var taken = top is not null || spot == Spot.Banner || _pressed != Spot.None;

        if (pointer.Down && !_wasDown)
        {
            _pressed = spot;
            _pressedAd = spot == Spot.Banner ? Ads.Showing.LastOrDefault(a => !a.CoversScreen) : top;
            taken |= spot != Spot.None;
        }
        else if (!pointer.Down && _wasDown)
        {
            // Acts on release over the spot the press began on, like a button.
            if (spot == _pressed && _pressedAd is not null && Ads.Showing.Contains(_pressedAd))
            {
                if (spot == Spot.Close) _pressedAd.Close();
                else if (spot is Spot.Ad or Spot.Banner) _pressedAd.Click();
            }
            _pressed = Spot.None;
            _pressedAd = null;
        }
        _wasDown = pointer.Down;
        return taken;
    }

    public bool KeyPressed(string key)
    {
        // Esc is used up only when a full-screen ad is there to close; otherwise it is left for
        // others, and a banner ignores it.
        if (key != "Escape") return false;
        var top = Ads.Showing.LastOrDefault(a => a.CoversScreen);
        top?.Close();
        return top is not null;
    }

    public void Draw(OverlayPainter painter, int width, int height)
    {
        var s = Scale(height);
        // The order is the layering: the banner lies under the shade, and the close button comes
        // last so that it stays on top of the card.
        if (BannerRect(width, height) is { } strip) DrawBanner(painter, strip, s);
        var top = Ads.Showing.LastOrDefault(a => a.CoversScreen);
        if (top is null) return;
        painter.Panel(new UiRect(0, 0, width, height), Shade);
        var card = CardRect(width, height);
        // An ad with a countdown is drawn as a video, one whose SecondsLeft is null as a still
        // card.
        if (top.SecondsLeft is { } left) DrawVideo(painter, card, s, top, left);
        else DrawCard(painter, card, s, top);
        var close = CloseRect(width, height);
        painter.Circle(close.Center, close.Width / 2f, new Color(1f, 1f, 1f, 0.92f));
        painter.Cross(close.Center, close.Width * 0.18f, 5f * s, new Color(0.15f, 0.17f, 0.22f));
    }

    private static void DrawBanner(OverlayPainter painter, UiRect strip, float s)
    {
        painter.Panel(strip, new Color(0.1f, 0.14f, 0.24f));
        painter.Panel(new UiRect(strip.X, strip.Bottom - 4 * s, strip.Width, 4 * s), Gold);
        // Badge, texts and button are centred on the strip above the gold line, not on the whole
        // strip. At scale 1 the badge runs from 10 to 42, leaving 10 above it and 10 down to the
        // line at 52.
        var badge = new UiRect(strip.X + 12 * s, strip.Y + 10 * s, 36 * s, strip.Height - 24 * s);
        painter.Panel(badge, Gold, 6 * s);
        painter.Text("AD", badge.Center, 16 * s, Card);
        painter.Text(Title, new Vector2(badge.Right + 14 * s, strip.Center.Y - 2 * s), 26 * s, Gold, leftAligned: true);
        painter.Text(BannerMessage, new Vector2(strip.Center.X + 20 * s, strip.Center.Y - 2 * s), 22 * s, Color.White, bold: false);
        var play = new UiRect(strip.Right - 150 * s, strip.Y + 9 * s, 134 * s, strip.Height - 22 * s);
        painter.Panel(play, Green, 14 * s);
        painter.Text("PLAY", play.Center, 20 * s, Color.White);
    }

    private static void DrawCard(OverlayPainter painter, UiRect card, float s, IShownAd ad)
    {
        painter.Panel(card, Card, 28 * s, shadow: true);
        var picture = new UiRect(card.X + 24 * s, card.Y + 24 * s, card.Width - 48 * s, 190 * s);
        // A fixed 0.35 parks the digger partway, as a still card has no progress to show.
        DrawSite(painter, picture, s, 0.35f);
        painter.Text(Title, new Vector2(card.Center.X, card.Y + 250 * s), 48 * s, Gold);
        painter.Text(CardMessage, new Vector2(card.Center.X, card.Y + 300 * s), 24 * s, Color.White, bold: false);
        // The button is only drawn: SpotAt takes the whole card as the ad.
        var play = new UiRect(card.Center.X - 130 * s, card.Bottom - 92 * s, 260 * s, 64 * s);
        painter.Panel(play, Green, 20 * s, shadow: true);
        painter.Text("PLAY NOW", play.Center, 28 * s, Color.White);
        painter.Text(ad.Network + " test ad", new Vector2(card.Right - 90 * s, card.Bottom - 16 * s), 14 * s, new Color(1f, 1f, 1f, 0.5f), bold: false);
    }

    private void DrawVideo(OverlayPainter painter, UiRect card, float s, IShownAd ad, double left)
    {
        // The floor of 0.1 keeps the division below from meeting a zero length. With 6 seconds in
        // total and 1.5 left, done is 0.75.
        var total = Math.Max(0.1, Ads.VideoSeconds);
        var done = (float)Math.Clamp(1.0 - left / total, 0.0, 1.0);
        painter.Panel(card, Card, 28 * s, shadow: true);
        var screen = new UiRect(card.X + 24 * s, card.Y + 24 * s, card.Width - 48 * s, 260 * s);
        DrawSite(painter, screen, s, done);
        painter.Text(Title, new Vector2(card.Center.X, card.Y + 320 * s), 44 * s, Gold);
        var reward = ad.Kind == AdKind.RewardedVideo;
        // Rounds up, so 4.1 seconds left reads 5 and 0 appears only once the time has run out.
        var seconds = (int)Math.Ceiling(left);
        var line = reward ? $"Watch to the end for your reward: {seconds} s" : $"The game goes on in {seconds} s";
        painter.Text(line, new Vector2(card.Center.X, card.Y + 362 * s), 24 * s, Color.White, bold: false);
        var bar = new UiRect(card.X + 24 * s, card.Bottom - 30 * s, card.Width - 48 * s, 12 * s);
        painter.Panel(bar, new Color(1f, 1f, 1f, 0.18f), 6 * s);
        painter.Panel(bar with { Width = bar.Width * done }, Gold, 6 * s);
    }

    /// <summary>A drawn site: sky, ground, road and a digger that rolls across as <paramref name="t"/> goes from 0 to 1.</summary>
    private static void DrawSite(OverlayPainter painter, UiRect r, float s, float t)
    {
        painter.Panel(r, new Color(0.55f, 0.78f, 0.98f), 18 * s);
        var ground = new UiRect(r.X, r.Y + r.Height * 0.62f, r.Width, r.Height * 0.38f);
        painter.Panel(ground, new Color(0.42f, 0.68f, 0.3f), 18 * s);
        painter.Panel(new UiRect(r.X, ground.Y + ground.Height * 0.35f, r.Width, ground.Height * 0.3f), new Color(0.32f, 0.33f, 0.36f));
        painter.Circle(new Vector2(r.Right - 70 * s, r.Y + 50 * s), 26 * s, new Color(1f, 0.92f, 0.5f));
        // Starts 40 from the left edge. At t = 1 it is 180 short of the right edge, so the tracks,
        // which reach 138 past x, still end inside the picture.
        var x = r.X + 40 * s + (r.Width - 220 * s) * t;
        // The top edge of the road, from which the digger is built upwards; its tracks reach 4
        // below it.
        var y = ground.Y + ground.Height * 0.35f;
        painter.Panel(new UiRect(x, y - 60 * s, 130 * s, 44 * s), Gold, 8 * s);
        painter.Panel(new UiRect(x + 70 * s, y - 100 * s, 52 * s, 44 * s), new Color(0.95f, 0.66f, 0.1f), 6 * s);
        painter.Panel(new UiRect(x - 8 * s, y - 18 * s, 146 * s, 22 * s), new Color(0.18f, 0.18f, 0.2f), 11 * s);
        painter.Panel(new UiRect(x + 120 * s, y - 120 * s, 14 * s, 80 * s), new Color(0.95f, 0.66f, 0.1f), 5 * s);
    }

    private Spot SpotAt(Vector2 p, IShownAd? top, int width, int height)
    {
        // While a full-screen ad is up the banner cannot be hit. The close button is tested before
        // the card, so it wins if a narrow window makes them overlap.
        if (top is not null)
        {
            if (CloseRect(width, height).Contains(p)) return Spot.Close;
            return CardRect(width, height).Contains(p) ? Spot.Ad : Spot.None;
        }
        return BannerRect(width, height) is { } strip && strip.Contains(p) ? Spot.Banner : Spot.None;
    }

    /// <summary>
    /// Sizes are given for a window 720 high, so 1080 gives 1.5. Below a height of 360 the scale
    /// stays at 0.5.
    /// </summary>
    private static float Scale(int height) => Math.Max(0.5f, height / 720f);
}
