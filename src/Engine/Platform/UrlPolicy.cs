namespace Groundworks.Engine.Platform;

/// <summary>Only absolute http and https addresses may be handed to the system's opener.</summary>
public static class UrlPolicy
{
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
