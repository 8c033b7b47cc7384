namespace Cogwain.Game.Domains.UI.Settings;
/// <summary>The platform's way to show a web page (the browser, or the app that handles the address).</summary>
public interface ILinkOpener
{
    /// <summary>Opens an absolute http or https address; false (with a warning) when it could not be started.</summary>
    bool Open(Uri uri);
}
