using System.Globalization;
using System.Text.Json;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Storage;
using Cogwain.Engine;

namespace Cogwain.Services.Notifications;

/// <summary>
/// The local notifications stand-in of the desktop: nothing pops up. The schedule is kept in notifications.json in
/// the data folder and every schedule, cancel and permission answer is written to the service log. A notification
/// whose time came while the game was closed is recorded as delivered (moved to the file's delivered list, logged)
/// when the game next starts. The desktop needs no permission to post, so it starts granted unless the file says
/// otherwise.
/// </summary>
public sealed class LocalNotificationService : ILocalNotificationService
{
    public const string FileName = "notifications.json";
    public const string ServiceName = "notifications";

    private static readonly JsonSerializerOptions FileOptions = new() { WriteIndented = true };

    private readonly string? _path;
    private readonly ServiceCallLog? _log;
    private readonly ServiceScheduler? _scheduler;
    private readonly Func<DateTime> _now;
    private readonly NotificationFile _file;

    /// <param name="path">The schedule file; null keeps it in memory only.</param>
    /// <param name="now">The local time; null reads the world's wall clock.</param>
    public LocalNotificationService(string? path, ServiceCallLog? log, ServiceScheduler? scheduler, Func<DateTime>? now = null)
    {
        _path = path;
        _log = log;
        _scheduler = scheduler;
        _now = now ?? (() => WallClock.Current.Now);
        _file = Read(path);
        DeliverDue();
    }

    /// <summary>The world's service; on first use the stand-in over the data folder, logging to the services' log.</summary>
    public static ILocalNotificationService Of(World world) => world.GetService<ILocalNotificationService>() ?? Install(world);

    /// <summary>Makes the stand-in over the world's data folder its notification service.</summary>
    public static ILocalNotificationService Install(World world)
    {
        var dataPath = Application.Of(world).DataPath;
        var service = new LocalNotificationService(dataPath.Length == 0 ? null : Path.Combine(dataPath, FileName),
            ServiceHub.Of(world).CallLog, ServiceScheduler.Of(world));
        world.SetService<ILocalNotificationService>(service);
        return service;
    }

    public bool HasPermission => _file.PermissionGranted;

    public IReadOnlyList<ScheduledNotification> Scheduled => _file.Scheduled;

    /// <summary>Notifications whose time came while the game was closed, oldest first.</summary>
    public IReadOnlyList<ScheduledNotification> Delivered => _file.Delivered;

    public void Initialize(NotificationPresentation presentation, NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _file.Presentation = presentation.ToString();
        _file.Channels.RemoveAll(c => c.Id == channel.Id);
        _file.Channels.Add(new ChannelEntry { Id = channel.Id, Name = channel.Name, Description = channel.Description });
        _log?.Write(ServiceName, "initialize", w =>
        {
            w.WriteString("presentation", _file.Presentation);
            w.WriteString("channel", channel.Id);
        });
        Write();
    }

    public Task<bool> RequestPermission()
    {
        var answer = new TaskCompletionSource<bool>();
        void Answer()
        {
            // The desktop has no system prompt: the game's own prompt was the question, so the answer is yes.
            _file.PermissionGranted = true;
            _log?.Write(ServiceName, "permission", w => w.WriteBoolean("granted", true));
            Write();
            answer.TrySetResult(true);
        }
        if (_scheduler != null) _scheduler.After(0, Answer);
        else Answer();
        return answer.Task;
    }

    public void Schedule(int id, string title, string text, DateTime fireTime)
    {
        if (fireTime <= _now())
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "Notifications: {0} was not scheduled, its time {1:O} is not in the future.", id, fireTime));
            return;
        }
        _file.Scheduled.RemoveAll(n => n.Id == id);
        var channel = _file.Channels.Count > 0 ? _file.Channels[^1].Id : "";
        _file.Scheduled.Add(new ScheduledNotification { Id = id, Title = title, Text = text, Channel = channel, FireTime = fireTime });
        _file.Scheduled.Sort(static (a, b) => a.FireTime.CompareTo(b.FireTime));
        _log?.Write(ServiceName, "schedule", w =>
        {
            w.WriteNumber("id", id);
            w.WriteString("title", title);
            w.WriteString("text", text);
            w.WriteString("fire_time", fireTime.ToString("O", CultureInfo.InvariantCulture));
        });
        Write();
    }

    public void Cancel(int id)
    {
        var removed = _file.Scheduled.RemoveAll(n => n.Id == id);
        _log?.Write(ServiceName, "cancel", w =>
        {
            w.WriteNumber("id", id);
            w.WriteBoolean("was_scheduled", removed > 0);
        });
        if (removed > 0) Write();
    }

    public void CancelAll()
    {
        var removed = _file.Scheduled.Count;
        _file.Scheduled.Clear();
        _log?.Write(ServiceName, "cancel_all", w => w.WriteNumber("count", removed));
        if (removed > 0) Write();
    }

    /// <summary>Moves the notifications whose time has come to the delivered list.</summary>
    private void DeliverDue()
    {
        var now = _now();
        var due = _file.Scheduled.FindAll(n => n.FireTime <= now);
        if (due.Count == 0) return;
        foreach (var n in due)
        {
            _file.Scheduled.Remove(n);
            _file.Delivered.Add(n);
            _log?.Write(ServiceName, "delivered", w =>
            {
                w.WriteNumber("id", n.Id);
                w.WriteString("title", n.Title);
                w.WriteString("fire_time", n.FireTime.ToString("O", CultureInfo.InvariantCulture));
            });
        }
        Write();
    }

    private static NotificationFile Read(string? path)
    {
        if (path == null || !File.Exists(path)) return new NotificationFile();
        try
        {
            return JsonSerializer.Deserialize<NotificationFile>(BoundedFile.ReadAllText(path), FileOptions) ?? new NotificationFile();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("Notifications: '" + path + "' could not be read (" + e.Message + "); starting with no schedule.");
            return new NotificationFile();
        }
    }

    private void Write()
    {
        if (_path == null) return;
        var temp = _path + ".tmp";
        try
        {
            using (var stream = DataFile.CreateNew(temp))
                stream.Write(System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(_file, FileOptions)));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves no empty or half-written temporary file behind.
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            Log.Warning("Notifications: '" + _path + "' could not be written (" + e.Message + ").");
        }
    }

    private sealed class NotificationFile
    {
        public bool PermissionGranted { get; set; } = true;
        public string Presentation { get; set; } = "";
        public List<ChannelEntry> Channels { get; set; } = [];
        public List<ScheduledNotification> Scheduled { get; set; } = [];
        public List<ScheduledNotification> Delivered { get; set; } = [];
    }

    private sealed class ChannelEntry
    {
        public string Id { get; set; } = "";
        public string Name { get; set; } = "";
        public string Description { get; set; } = "";
    }
}
