namespace Cogwain.Game.Domains.Tutorial;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.PanelSystem;

/// <summary>
/// Runs the onboarding lessons of the menus. At each return to the campaign menu it picks the first pending lesson
/// by a fixed priority and plays it as a routine on the initializer's object; it keeps and saves nothing itself,
/// since each lesson's pending flag lives in the system it teaches. One lesson runs at a time, and every lesson
/// that ends, early or not, takes the overlay away.
/// <para>
/// For scripted players (tests that follow the tutorial): while <see cref="IsRunning"/>, <see cref="TapTarget"/>
/// is the one control the current step wants tapped (null while the step waits for an animation or a panel);
/// tapping its screen centre is always inside the step's hole.
/// </para>
/// </summary>
public sealed partial class TutorialManager
{
    private Cogwain.Game.Domains.StoreSystem.StoreSystem StoreSystem => field ??= WorldService.Get<Cogwain.Game.Domains.StoreSystem.StoreSystem>();
    private TaskSystem TaskSystem => field ??= WorldService.Get<TaskSystem>();
    private Cogwain.Game.Domains.Vehicle.VehicleSystem VehicleSystem => field ??= WorldService.Get<Cogwain.Game.Domains.Vehicle.VehicleSystem>();
    private Cogwain.Game.Domains.GearSystem.Upgrade.WeaponUpgradeSystem WeaponUpgradeSystem => field ??= WorldService.Get<Cogwain.Game.Domains.GearSystem.Upgrade.WeaponUpgradeSystem>();

    public const string DuplicateError = "Only one instance of Tutorial Manager is allowed!";
    public const string UnreachableWarning = "Tutorial: the lesson '{0}' ended early, as '{1}' can no longer be pressed.";

    /// <summary>Seconds a pointed-at control may be out of reach before its lesson gives up.</summary>
    public const float UnreachableSeconds = 0.5f;

    /// <summary>Seconds of every finger glide.</summary>
    public const float FingerSeconds = 1f;
    private readonly TutorialInitializer _initializer;
    private Routine? _running;

    public TutorialManager(TutorialInitializer initializer)
    {
        _initializer = initializer;
        WorldService.Register(initializer.World, this, DuplicateError);
    }

    public TutorialInitializer Initializer => _initializer;

    /// <summary>A lesson is playing.</summary>
    public bool IsRunning => _running is { IsDone: false };

    /// <summary>The name of the playing lesson's starter (say "StartCrateFlow"); null when none plays.</summary>
    public string? CurrentFlow { get; private set; }

    /// <summary>The control the playing step wants tapped; null while it waits for something else.</summary>
    public RectTransform? TapTarget { get; private set; }

    /// <summary>The map's track: the map system's models (with their remote rewards) when it exists.</summary>
    public IReadOnlyList<MapModel> LevelModels => WorldService.TryGet<MapSystem>()?.Models ?? _initializer.MapConfig.mapLevelModels;

    /// <summary>
    /// Starts the first pending lesson, if any, and returns at once. Called at the end of every return to the
    /// campaign menu; a call while a lesson still plays starts nothing.
    /// </summary>
    public void RunNextTutorial()
    {
        if (IsRunning) return;
        var i = _initializer;
        if (WorldService.TryGet<TimedBuffsSystem>() is { IsTutorialPending: true })
        {
            StartBuffsFlow();
            return;
        }
        if (WorldService.TryGet<CrateUnlockSystem>() is { IsTutorialPending: true })
        {
            StartCrateFlow();
            return;
        }
        var models = LevelModels;
        var (step, level) = SelectStep(models, i.CompletedLevelCount.Value, i.ClaimedItemKeys,
            i.VehicleUnlockTutorial.Value, i.SideMissionTutorial.Value, i.WeaponUnlockTutorial.Value,
            i.WeaponUpgradeTutorial.Value, i.WeaponUpgradeAvailable.Value,
            WorldService.TryGet<VehicleSystem>()?.VehicleEquipTutorialPending == true);
        switch (step)
        {
            case TutorialStep.VehicleUnlock:
                StartVehicleUnlockFlow(level);
                return;
            case TutorialStep.VehicleEquip:
                var reward = models[level - 1].vehicleRewardKey;
                // The player equipped the new vehicle already: the lesson is done without showing.
                if (WorldService.TryGet<VehicleSystem>() is { } vehicles && vehicles.Data.EquippedVehicleKeyVariable.Value == reward)
                {
                    vehicles.ConsumeEquipTutorialPending();
                    RunNextTutorial();
                    return;
                }
                StartVehicleEquipFlow(reward);
                return;
            case TutorialStep.SideMission:
                StartSideMissionFlow(level);
                return;
            case TutorialStep.WeaponUnlock:
                StartWeaponUnlockFlow(level);
                return;
            case TutorialStep.WeaponUpgrade:
                StartWeaponUpgradeFlow();
                return;
        }
        if (TaskSystem is { IsTutorialPending: true })
        {
            StartTaskFlow();
            return;
        }
        // The offer is sold in the store: before the store opens there is nowhere to lead to.
        if (i.StoreState.Value && StoreSystem is { } store && store.IsChapterOfferAvailable())
            StartChapterOfferFlow();
    }

    /// <summary>
    /// The map-reward lesson to play and its level number (0 with None and WeaponUpgrade). Each kind looks only at
    /// the first level of the track that gives it; a level n is reached once n levels are completed.
    /// </summary>
    public static (TutorialStep Step, int Level) SelectStep(IReadOnlyList<MapModel> models, int completedLevelCount,
        ICollection<string> claimedKeys, bool vehicleUnlockPending, bool sideMissionPending, bool weaponUnlockPending,
        bool weaponUpgradePending, bool weaponUpgradeAvailable, bool vehicleEquipPending)
    {
        var vehicle = FindFirstLevel(models, static m => !string.IsNullOrEmpty(m.vehicleRewardKey));
        if (vehicleEquipPending && vehicle > 0) return (TutorialStep.VehicleEquip, vehicle);
        if (vehicleUnlockPending && vehicle > 0 && completedLevelCount >= vehicle && !claimedKeys.Contains(models[vehicle - 1].vehicleRewardKey))
            return (TutorialStep.VehicleUnlock, vehicle);
        var tickets = FindFirstLevel(models, static m => m.ticketRewardAmount > 0);
        if (sideMissionPending && tickets > 0 && completedLevelCount >= tickets) return (TutorialStep.SideMission, tickets);
        var weapon = FindFirstLevel(models, static m => !string.IsNullOrEmpty(m.weaponRewardKey));
        if (weaponUnlockPending && weapon > 0 && completedLevelCount >= weapon && !claimedKeys.Contains(models[weapon - 1].weaponRewardKey))
            return (TutorialStep.WeaponUnlock, weapon);
        if (weaponUpgradePending && weaponUpgradeAvailable) return (TutorialStep.WeaponUpgrade, 0);
        return (TutorialStep.None, 0);
    }

    /// <summary>The 1-based level number of the first model that meets <paramref name="condition"/>; −1 when none does.</summary>
    public static int FindFirstLevel(IReadOnlyList<MapModel> models, Func<MapModel, bool> condition)
    {
        for (var i = 0; i < models.Count; i++)
            if (condition(models[i])) return i + 1;
        return -1;
    }

    /// <summary>
    /// One hole around several rectangles: the box of all their world corners, centred, sized in the panel's own
    /// units (the extent divided by the panel's world scale) plus <paramref name="padding"/>.
    /// </summary>
    public static TutorialHole HoleAround(TutorialPanel panel, IReadOnlyList<RectTransform> rects, Vector2 padding)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var rect in rects)
        {
            rect.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        }
        var scale = Abs(panel.Transform.LossyScale);
        return new TutorialHole((min + max) * 0.5f, new Vector2(0.5f, 0.5f), (max - min) / scale + padding);
    }

    /// <summary>
    /// A hole on one control: at its pivot point, moved up by <paramref name="shiftUp"/> (negative: down), with its
    /// pivot, and its on-screen size in the panel's units plus <paramref name="padding"/>.
    /// </summary>
    public static TutorialHole HoleOn(TutorialPanel panel, RectTransform control, Vector2 padding, float shiftUp = 0f)
    {
        var size = control.Size * Abs(control.LossyScale) / Abs(panel.Transform.LossyScale);
        return new TutorialHole(control.Position + new Vector2(0f, shiftUp), control.Pivot, size + padding);
    }

    private static Vector2 Abs(Vector2 scale)
    {
        var s = Vector2.Abs(scale);
        // A panel squashed flat has no units to speak of; treat it as unscaled rather than divide by zero.
        return new Vector2(s.X > 1e-6f ? s.X : 1f, s.Y > 1e-6f ? s.Y : 1f);
    }

    // ---- running lessons ----

    private void StartFlow(string name, IEnumerator flow)
    {
        if (IsRunning) return;
        CurrentFlow = name;
        TapTarget = null;
        _running = _initializer.StartRoutine(Run(flow));
    }

    private IEnumerator Run(IEnumerator flow)
    {
        yield return flow;
        Finish();
    }

    /// <summary>The lesson is over: nothing is pointed at and the overlay goes, however the lesson ended.</summary>
    private void Finish()
    {
        TapTarget = null;
        CurrentFlow = null;
        HideOverlay();
    }

    /// <summary>Ends the playing lesson from outside (a developer jump into a level): its overlay goes.</summary>
    public void Stop()
    {
        if (IsRunning) Abort();
    }

    /// <summary>Ends the playing lesson from inside it: its screen cannot be reached any more.</summary>
    private void Abort()
    {
        Log.Warning(string.Format(UnreachableWarning, CurrentFlow, TapTarget?.SceneObject.Name));
        var running = _running;
        _running = null;
        Finish();
        if (running is { IsDone: false }) _initializer.StopRoutine(running);
    }

    private static void HideOverlay()
    {
        if (!PanelManager.PanelViews.TryGetValue(TutorialPanel.PanelKey, out var view)) return;
        var panel = view.SceneObject.GetComponent<TutorialPanel>();
        if (panel == null || !view.IsVisible) return;
        // Taps pass at once, not only when the hide animation ends.
        panel.SetBlocksRaycasts(false);
        panel.Hide();
    }

    /// <summary>The overlay, drawn over every panel; null when the game has none.</summary>
    private static TutorialPanel? Overlay() => TutorialPanel.GetOrCreate();

    /// <summary>Cuts one hole on <paramref name="control"/>, glides the finger to <paramref name="finger"/> (the control itself when unset) and names it the tap target.</summary>
    private void Point(TutorialPanel panel, RectTransform control, Vector2 padding, Transform? finger, float shiftUp = 0f)
    {
        panel.SetHoles([HoleOn(panel, control, padding, shiftUp)]);
        var to = finger ?? control;
        panel.MoveFinger(to.Position, to.Rotation, FingerSeconds);
        TapTarget = control;
    }

    private static Vector2 Pad(float p) => new(p, p);

    /// <summary>No hole: with blocking on, every tap is swallowed.</summary>
    private void NoHoles(TutorialPanel panel)
    {
        panel.SetHoles([]);
        TapTarget = null;
    }

    /// <summary>
    /// Waits until <paramref name="done"/>; while it waits for a tap on <paramref name="reach"/>, a control that is
    /// gone, hidden, locked or on a hidden panel ends the lesson, so the player is never left behind a dim with
    /// nothing to press.
    /// </summary>
    private IEnumerator Until(Func<bool> done, RectTransform? reach = null)
    {
        var outOfReach = 0f;
        while (!done())
        {
            // A press starts what the step waits for a moment later (a level's start, a panel's opening), and the
            // control may go first: only a control that stays out of reach ends the lesson.
            outOfReach = reach != null && !IsReachable(reach) ? outOfReach + _initializer.World.Time.UnscaledDeltaTime : 0f;
            if (outOfReach > UnreachableSeconds)
            {
                Abort();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Whether a tap could reach the control: alive, active, not a locked tab, and on a shown panel.</summary>
    public static bool IsReachable(RectTransform control)
    {
        var obj = control.SceneObject;
        if (obj.IsDestroyed || obj.IsDestroying || !obj.ActiveInHierarchy) return false;
        if (obj.GetComponent<NavigationBarItem>() is { IsLocked: true }) return false;
        for (Transform? t = control; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<PanelView>() is { IsVisible: false }) return false;
        return true;
    }

    /// <summary>Every lesson starts once the loading panel is gone.</summary>
    private static IEnumerator WaitForLoading()
    {
        var loading = PanelManager.GetOrCreate<LoadingPanel>();
        while (loading == null || loading.IsDestroyed || loading.View == null || loading.View.IsVisible)
        {
            yield return null;
            if (loading == null || loading.IsDestroyed) loading = PanelManager.GetOrCreate<LoadingPanel>();
        }
    }

    private static bool IsLoaded<T>() where T : Component => PanelManager.IsLoaded<T>();

    /// <summary>The panel's component when it is loaded; never creates one.</summary>
    private static T? Loaded<T>(string key) where T : Component =>
        PanelManager.PanelViews.TryGetValue(key, out var view) && !view.IsDestroyed ? view.SceneObject.GetComponent<T>() : null;

    private static bool IsShown(string key) => PanelManager.PanelViews.TryGetValue(key, out var view) && view.IsVisible;

    /// <summary>The navigation tab registered under <paramref name="key"/> ("VehicleNavbarItem", ...).</summary>
    private static NavigationBarItem? Tab(string key) => Loaded<NavigationBarItem>(key);
}
