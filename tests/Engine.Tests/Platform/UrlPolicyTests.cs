/*
 * Pins down which addresses UrlPolicy.TryNormalise accepts and the exact text it hands back, with
 * one table of accepted addresses and one of refused ones.
 */
using Groundworks.Engine.Platform;

namespace Groundworks.Engine.Tests.Platform;

public sealed class UrlPolicyTests
{
    /// <summary>
    /// Scheme and host come back in lower case and a space becomes %20, while ; and $( ) pass
    /// through unescaped.
    /// </summary>
    [Theory]
    [InlineData("https://example.com", "https://example.com/")]
    [InlineData("  https://example.com/privacy  ", "https://example.com/privacy")]
    [InlineData("HTTP://Example.COM/a b", "http://example.com/a%20b")]
    [InlineData("https://example.com/x?q=\"y\"", "https://example.com/x?q=%22y%22")]
    [InlineData("https://example.com/a;b?x=$(id)&y=`id`", "https://example.com/a;b?x=$(id)&y=%60id%60")]
    public void A_web_address_is_handed_over_in_normalised_form(string url, string expected)
    {
        Assert.True(UrlPolicy.TryNormalise(url, out var address));
        Assert.Equal(expected, address);
    }

    /// <summary>
    /// Outer spaces are trimmed in the accepted cases, yet a leading tab is refused here, so
    /// trimming must not swallow control characters.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/\nrm -rf")]
    [InlineData("https://example.com/\u001b]8;;x")]
    [InlineData("\thttps://example.com")]
    [InlineData("https://example.com/\u0085")]
    [InlineData("\"https://example.com\"")]
    [InlineData("file:///etc/passwd")]
    [InlineData("mailto:a@example.com")]
    [InlineData("https:///path")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused(string? url)
    {
        Assert.False(UrlPolicy.TryNormalise(url, out var address));
        Assert.Null(address);
    }
}
