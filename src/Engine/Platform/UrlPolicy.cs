using System.Diagnostics.CodeAnalysis;

namespace Groundworks.Engine.Platform;

/// <summary>Only absolute http and https addresses may be handed to the system's opener, and only in normalised form.</summary>
public static class UrlPolicy
{
    public static bool IsWebAddress(string? url) => TryNormalise(url, out _);

    /// <summary>
    /// The address as the opener should get it: absolute, http or https, with a host, escaped by the URI rules
    /// (spaces around it dropped). Text with control characters anywhere is refused: an opener may read a line
    /// break or an escape as something other than part of the address.
    /// </summary>
    public static bool TryNormalise(string? url, [NotNullWhen(true)] out string? address)
    {
        address = null;
        if (string.IsNullOrEmpty(url) || url.Any(char.IsControl))
            return false;
        if (!Uri.TryCreate(url.Trim(' '), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
            return false;
        address = uri.AbsoluteUri;
        return true;
    }
}
