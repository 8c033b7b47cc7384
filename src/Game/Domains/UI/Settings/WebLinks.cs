namespace Cogwain.Game.Domains.UI.Settings;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;

/// <summary>
/// Opens web pages through the platform's link opener. Only absolute http and https addresses are handed on;
/// anything else, or a platform without an opener, is a warning and nothing opens.
/// </summary>
public static class WebLinks
{
    public const string InvalidLinkWarning = "Link not opened: '{0}' is not an absolute http or https address.";
    public const string NoOpenerWarning = "Link not opened: this platform has no link opener.";

    private sealed class Holder
    {
        public ILinkOpener? Opener;
    }

    /// <summary>The current world's platform opener; the desktop host installs one, headless runs have none.</summary>
    public static ILinkOpener? Opener => World.HasCurrent ? World.Current.GetService<Holder>()?.Opener : null;

    /// <summary>Installs the platform opener of <paramref name="world"/>; null leaves it without one.</summary>
    public static void SetOpener(World world, ILinkOpener? opener) => world.GetOrAddService(static _ => new Holder()).Opener = opener;

    /// <summary>True when the address was handed to the opener.</summary>
    public static bool Open(string? url)
    {
        if (!TryParse(url, out var uri))
        {
            Log.Warning(string.Format(InvalidLinkWarning, url));
            return false;
        }
        var opener = Opener;
        if (opener == null)
        {
            Log.Warning(NoOpenerWarning);
            return false;
        }
        return opener.Open(uri);
    }

    /// <summary>An absolute http or https address, or false.</summary>
    public static bool TryParse(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }
}
