using Cogwain.Desktop;
using Cogwain.Services;
using Cogwain.Services.Notifications;

namespace Cogwain.Game.Tests.Desktop;

/// <summary>Links planted in the data folder where the game writes: replaced by plain files, never written through.</summary>
public sealed class DataFolderLinkTests : IDisposable
{
    private const string Kept = "someone else's file\n";

    private readonly string _dir = Directory.CreateTempSubdirectory("cogwain-links-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData(DesktopApp.LockFileName)]
    [InlineData(DesktopApp.LogFileName)]
    [InlineData(ServiceCallLog.FileName)]
    [InlineData("prefs.json.tmp")]
    [InlineData(LocalNotificationService.FileName + ".tmp")]
    [InlineData(LocalNotificationService.FileName)]
    public void A_link_where_the_game_writes_is_never_followed(string name)
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, Kept);
        var link = Path.Combine(data, name);
        File.CreateSymbolicLink(link, victim);

        // Three hundred frames: the start writes its saves, log and analytics; the close schedules the energy reminder.
        Assert.Equal(0, DesktopApp.Run(["--headless", "--frames", "300", "--data-dir", data], TextWriter.Null, TextWriter.Null));

        Assert.Equal(Kept, File.ReadAllText(victim));
        Assert.True(!File.Exists(link) || new FileInfo(link).LinkTarget == null, name + " is still a link");
    }
}
