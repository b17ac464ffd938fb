/*
 * Checks the manager's store and more-games links by reading the addresses that reach the headless
 * platform's OpenedUrls.
 */
using Groundworks.Game.Ads;

namespace Groundworks.Game.Tests.Ads;

[Collection(SharedStoreCollection.Name)]
public sealed class LinkTests
{
    [Theory]
    [InlineData("com.groundworks.construction")]
    [InlineData("com.example.game&id=com.other")]
    public void Rate_us_opens_the_store_page_whose_last_key_id_holds_the_bundle_identifier(string bundle)
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager(m => m.androidBundleID = bundle);

        manager.RateUs();

        var url = Assert.Single(ads.Platform.OpenedUrls);
        Assert.StartsWith(AdsManager.StorePage, url, StringComparison.Ordinal);
        // Takes the last key and value of the query. The second bundle contains & and =, so it
        // must arrive escaped; unescaped, the last pair would be id=com.other and the comparison
        // would fail.
        var last = new Uri(url).Query.TrimStart('?').Split('&')[^1].Split('=', 2);
        Assert.Equal(("id", bundle), (last[0], Uri.UnescapeDataString(last[1])));
    }

    [Theory]
    [InlineData("https://example.com/more-games", true)]
    [InlineData("market://search?q=pub:Groundworks", false)]
    [InlineData("", false)]
    public void More_games_opens_web_addresses_only_and_says_when_it_does_not(string address, bool opens)
    {
        using var ads = new AdsFixture();
        var manager = ads.StartManager(m => m.androidMoreGames = address);
        var before = ads.Sink.Entries.Count;

        manager.MoreGames();

        Assert.Equal(opens ? [address] : [], ads.Platform.OpenedUrls);
        // A refused address, the empty one included, leaves exactly one log line, while an opened
        // one leaves none.
        Assert.Equal(opens ? 0 : 1, ads.Sink.Entries.Count - before);
    }
}
