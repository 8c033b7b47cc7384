/*
 * Tests the notification schedule through its file, with a clock the test controls. Create builds
 * a new service over the same path, so calling it again stands for the next start of the game and
 * shows only what was written to disk. The cases cover replacing and cancelling by id, times
 * already past, delivery after a restart, a broken file and a failed write.
 */
using Cogwain.Services.Notifications;
using Cogwain.Services;

namespace Cogwain.Game.Tests.Services;

public sealed class LocalNotificationServiceTests : IDisposable
{
    private static readonly DateTime T = new(2030, 3, 4, 10, 0, 0, DateTimeKind.Local);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cogwain-notifications-" + Guid.NewGuid().ToString("N"));
    private DateTime _now = T;

    public LocalNotificationServiceTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private string FilePath => Path.Combine(_dir, LocalNotificationService.FileName);

    /// <summary>
    /// The clock reads the field at each call, so a test moves time by assigning _now.
    /// </summary>
    private LocalNotificationService Create(ServiceCallLog? log = null) => new(FilePath, log, null, () => _now);

    [Fact]
    public void The_schedule_is_kept_in_the_file_replaced_by_id_cancelled_and_logged()
    {
        var log = new ServiceCallLog(null, () => T);
        var service = Create(log);
        service.Initialize(NotificationPresentation.Alert | NotificationPresentation.Sound, new NotificationChannel("energy", "Energy", "Energy refill notifications"));
        service.Schedule(1001, "Full", "Go", T.AddMinutes(10));
        service.Schedule(1001, "Full", "Go", T.AddMinutes(20));
        // The second schedule with id 1001 replaced the first: one entry is left, with the later
        // time.
        Assert.Equal(T.AddMinutes(20), Assert.Single(Create().Scheduled).FireTime);
        Assert.Equal("energy", Create().Scheduled[0].Channel);

        service.Cancel(1001);
        Assert.Empty(Create().Scheduled);
        Assert.Equal(["initialize", "schedule", "schedule", "cancel"],
            log.Lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("call").GetString()));
    }

    /// <summary>
    /// Zero seconds is exactly now and is refused as well; only a strictly later time counts.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-60)]
    public void A_time_that_is_not_in_the_future_is_never_scheduled(int seconds)
    {
        var service = Create();
        service.Schedule(1001, "Full", "Go", T.AddSeconds(seconds));
        Assert.Empty(service.Scheduled);
    }

    [Fact]
    public void What_came_due_while_closed_is_delivered_at_the_next_start_and_a_broken_file_starts_empty()
    {
        Create().Schedule(1001, "Full", "Go", T.AddMinutes(10));
        // Due at 10:10, while the next start is at 11:00, so the entry moves from scheduled to
        // delivered.
        _now = T.AddHours(1);
        var next = Create();
        Assert.Empty(next.Scheduled);
        Assert.Equal(1001, Assert.Single(next.Delivered).Id);

        // Cut-off JSON, as an interrupted write could leave.
        File.WriteAllText(FilePath, "{\"Scheduled\": [");
        var broken = Create();
        Assert.Empty(broken.Scheduled);
        Assert.True(broken.HasPermission);
    }

    [Fact]
    public void A_write_that_fails_leaves_no_temporary_file_behind()
    {
        var service = Create();
        // Something in the schedule's place that a rename cannot replace, as a full or broken disk refuses the write.
        Directory.CreateDirectory(FilePath);
        service.Schedule(1001, "Full", "Go", T.AddMinutes(10));
        Assert.False(File.Exists(FilePath + ".tmp"));
        // The failed write does not reach the caller, and the entry stays scheduled in memory.
        Assert.Equal(1001, Assert.Single(service.Scheduled).Id);
    }
}
