namespace Tolvane.Game.Services.CrossPromotion;

/// <summary>
/// Decides whether a configured store link may be handed to the system: only an absolute https link
/// to one of the allowed store hosts, on the standard port and without a user name, so that a
/// mistyped or tampered setting can never open a file, a program or another site.
/// </summary>
public static class StoreLink
{
    /// <summary>True when <paramref name="url"/> may be opened; otherwise <paramref name="why"/> says why not.</summary>
    public static bool IsAllowed(string? url, IReadOnlyList<string> hosts, out string why)
    {
        ArgumentNullException.ThrowIfNull(hosts);
        if (string.IsNullOrWhiteSpace(url))
        {
            why = "no store link is configured";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            why = "the store link is not an absolute link";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttps)
        {
            why = "the store link is not https";
            return false;
        }
        if (uri.UserInfo.Length > 0 || !uri.IsDefaultPort)
        {
            why = "the store link carries a user name or a port";
            return false;
        }
        foreach (var host in hosts)
        {
            if (string.Equals(uri.IdnHost, host, StringComparison.OrdinalIgnoreCase))
            {
                why = "";
                return true;
            }
        }
        why = "the store link's host " + uri.IdnHost + " is not an allowed store";
        return false;
    }
}
