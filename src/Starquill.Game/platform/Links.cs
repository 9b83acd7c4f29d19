using Starquill.Engine;

namespace Starquill.Game.Platform;

/// <summary>Opens a web address outside the game (the settings' fan pages, the rating prompt).</summary>
public interface ILinkOpener
{
    /// <summary>
    /// Hands the address to the system's browser. False when it was refused (not a web address) or
    /// could not be handed on; the reason is logged. Never throws.
    /// </summary>
    bool Open(string address);
}

/// <summary>
/// What a link may be. A link is data, and data must never turn into a command: only absolute
/// http and https addresses with a host are opened, and always in their normalised form, so that
/// nothing else (a file path, a "javascript:" or custom scheme, a text starting with "-") ever
/// reaches the program that opens it.
/// </summary>
public static class LinkAddress
{
    /// <summary>The normalised address to open, or null (with the reason) when it must not be opened.</summary>
    public static string? MakeSafe(string? address, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(address)) { reason = "the address is empty"; return null; }
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return null; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"only http and https addresses are opened, not {uri.Scheme}"; return null; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "the address has no host"; return null; }
        return uri.AbsoluteUri;
    }
}

/// <summary>
/// The link opener of a world that has no browser (the headless host, tests): it opens nothing and
/// logs one information line per address, so a flow that opens a link goes on as if the browser
/// took it. Unsafe addresses are refused with a warning, as on the desktop.
/// </summary>
public sealed class QuietLinks : ILinkOpener
{
    public bool Open(string address)
    {
        var safe = LinkAddress.MakeSafe(address, out var reason);
        if (safe == null) { Log.Warning($"Link not opened: {reason}."); return false; }
        Log.Info($"Link not opened (no browser here): {safe}");
        return true;
    }
}
