using Energy = Cogwain.Game.Domains.EnergySystem.EnergySystem;

namespace Cogwain.Game.Domains.PushNotificationSystem;

using System.Collections;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Timer;
using Cogwain.Services.Notifications;

/// <summary>
/// The one local notification of the game, the energy-full reminder: every scheduled notification is cancelled at
/// start-up, and whenever the game is paused (minimised or unfocused; on the desktop also when it closes) the
/// reminder is scheduled for the moment the energy will be full, when the player allows notifications.
/// </summary>
public sealed class PushNotificationManager : Component
{
    public const int EnergyNotificationId = 1001;
    public const string ChannelId = "energy";
    public const string ChannelName = "Energy";
    public const string ChannelDescription = "Energy refill notifications";
    public const string DuplicateError = "Only one instance of PushNotificationManager is allowed!";

    public BoolVariable EnergySystemEnabled = EnergyChannels.EnabledVariable();
    public IntVariable CurrentEnergy = EnergyChannels.CurrentEnergyVariable();
    public IntVariable MaxEnergy = EnergyChannels.MaxEnergyVariable();
    public IntVariable EnergyGenerateInterval = EnergyChannels.GenerateIntervalVariable();
    public IntVariable PlayEnergyCost = EnergyChannels.PlayCostVariable();
    public StringVariable FuelFullNotificationTitle = SharedAssets.String("fuelFullNotificationTitle", "Your tank is full!");
    public StringVariable FuelFullNotificationText = SharedAssets.String("fuelFullNotificationText", "The garage refilled your gas. Time to roll out and smash some waves!");

    private ILocalNotificationService? _service;
    private Application? _app;
    private bool _paused;
    private ILocalNotificationService Service => _service ??= LocalNotificationService.Of(World);

    protected override void Awake()
    {
        WorldService.Register(World, this, DuplicateError);
        Service.Initialize(NotificationPresentation.Alert | NotificationPresentation.Sound,
            new NotificationChannel(ChannelId, ChannelName, ChannelDescription));
        _app = Application.Of(World);
        _app.FocusChanged += OnFocusChanged;
        _app.PauseChanged += OnApplicationPause;
        _app.Quitting += OnQuitting;
    }

    protected override void OnDestroy()
    {
        if (_app != null)
        {
            _app.FocusChanged -= OnFocusChanged;
            _app.PauseChanged -= OnApplicationPause;
            _app.Quitting -= OnQuitting;
        }
        WorldService.Unregister(World, this);
    }

    public static bool HasPermission => WorldService.Get<PushNotificationManager>().Service.HasPermission;

    public void CancelAllNotifications() => Service.CancelAll();

    /// <summary>Replaces the reminder by one for the current energy, or only cancels it when there is nothing to wait for.</summary>
    public void ScheduleEnergyNotification()
    {
        Service.Cancel(EnergyNotificationId);
        // The start-up makes this manager before the energy system: a focus change in between has nothing to schedule.
        var energy = WorldService.TryGet<Energy>();
        if (!EnergySystemEnabled.Value || !Service.HasPermission || energy == null || PlayEnergyCost.Value <= 0) return;
        if (CurrentEnergy.Value >= MaxEnergy.Value) return;
        var fireTime = Energy.GetTimeWhenFull(CurrentEnergy.Value, MaxEnergy.Value, PlayEnergyCost.Value,
            energy.NextGenerateTime, EnergyGenerateInterval.Value);
        // A time already past would fire at once or never; the refill will have happened by the next check.
        if (fireTime <= SystemTimer.UtcNow) return;
        // The platform's notifications take local time.
        Service.Schedule(EnergyNotificationId, FuelFullNotificationTitle.Value, FuelFullNotificationText.Value, SystemTimer.ToLocal(fireTime));
    }

    /// <summary>Asks for the permission to post; ends when the request is answered.</summary>
    public IEnumerator RequestPermission()
    {
        var request = Service.RequestPermission();
        while (!request.IsCompleted) yield return null;
    }

    /// <summary>The game went to the background (true) or came back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _paused = true;
            ScheduleEnergyNotification();
        }
        else if (_paused)
        {
            _paused = false;
            ScheduleEnergyNotification();
        }
    }

    private void OnFocusChanged(bool focused) => OnApplicationPause(!focused);

    private void OnQuitting()
    {
        if (!_paused) OnApplicationPause(true);
    }
}
