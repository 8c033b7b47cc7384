namespace Cogwain.Game.Domains.UI.Settings;

using System.Diagnostics;
using Cogwain.Engine.Diagnostics;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open, open, or the Windows shell). The address is passed
/// as one argument, never through a shell command line.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    public bool Open(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var start = StartInfo(uri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e)
        {
            Log.Warning("Link not opened: " + start.FileName + " could not be started (" + e.Message + ").");
            return false;
        }
    }

    /// <summary>The process that opens <paramref name="uri"/> on this desktop.</summary>
    public static ProcessStartInfo StartInfo(Uri uri)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
            start = new ProcessStartInfo("explorer.exe");
        else if (OperatingSystem.IsMacOS())
            start = new ProcessStartInfo("open");
        else
            start = new ProcessStartInfo("xdg-open");
        start.UseShellExecute = false;
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }
}
