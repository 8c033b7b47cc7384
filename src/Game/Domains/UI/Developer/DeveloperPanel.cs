/*
 * Drives a panel of cheat buttons: Awake ties the buttons to actions, and those actions write
 * shared variables, act on the running level or open other panels. The level choice lives in two
 * shared index variables, which PreviousLevel and NextLevel step and PlayLevel relies on when it
 * starts a level. The wave, win and undo actions fetch the current level controller on each press
 * and do nothing while there is none. Open and Hide carry the log console along with the panel,
 * and OnDestroy takes the button listeners off again.
 */
namespace Cogwain.Game.Domains.UI.Developer;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The hidden panel of cheats and test tools: currencies, level and wave jumps, completing waves and levels, the
/// game speed, the vehicle's health, unlocks, a free shop reroll, taking back the last wave reward, and the
/// remote-configuration and weapon tools. Destroyed when hidden; the next opening builds a fresh copy.
/// </summary>
public sealed class DeveloperPanel : Component
{
    [Resolved] private GameManager _gameManager = null!;
    [Resolved] private TransitionManager _transitionManager = null!;
    [Resolved] private Cogwain.Game.Domains.Tutorial.TutorialManager _tutorialManager = null!;
    [Resolved] private VehicleSystem _vehicleSystem = null!;

    public const string PanelName = nameof(DeveloperPanel);
    /// <summary>
    /// The console is looked up by this string, so it has to equal InGameDebugger.PanelKey, the key
    /// under which DeveloperTemplates registers the console.
    /// </summary>
    public const string LogConsoleKey = "InGameDebugger";
    public const string VehiclesUnlockedMessage = "All vehicles unlocked";

    /// <summary>
    /// Fetched by channel from the shared assets, as are the level, chapter and health variables
    /// below, so writing one changes the game's own state and not a copy kept by the panel.
    /// </summary>
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public Button? HidePanelButton;
    public GameSettings? GameSettings;
    public Button? WeaponPanelButton, UnlockVehiclesButton, GearShopCurrencyButton, ResetGearShopCurrencyButton;
    public Button? MetaCurrencyButton, ResetMetaCurrencyButton, VehicleCurrencyButton, ResetVehicleCurrencyButton;
    /// <summary>
    /// May be left null by the template: Awake fills the ones that are not set from the
    /// TransactionManager and keeps any that are.
    /// </summary>
    public IntVariable? InGameCurrency, GoldCurrency, MetalCurrency, EndlessTicketCurrency, EnergyCurrency;
    public Button? PreviousLevelButton, NextLevelButton, PlayLevelButton;
    public IntVariable CurrentLevelIndexVariable = SharedAssets.Int(LevelChannels.CurrentLevelIndex);
    public IntVariable CurrentChapterIndexVariable = SharedAssets.Int(LevelChannels.CurrentChapterIndex);
    public Label? PlayLevelLabel;
    public Button? CompleteLevelButton, TimeScaleButton;
    public Label? TimeScaleLabel;
    public SceneObject? WaveTools;
    /// <summary>Says where the wave tools are while no level runs.</summary>
    public SceneObject? WaveToolsHint;
    public Button? StopWaveButton, NextWaveButton, PreviousWaveButton, CompleteWaveButton, MonetizationDebuggerButton, RemoteConfigPanelButton, HPButton;
    public IntVariable CurrentPlayerHPVariable = SharedAssets.Int(LevelChannels.PlayerCurrentHealth);
    public Button? RerollButton, EndlessModeButton, EnergyModeButton, UndoRewardButton;

    /// <summary>
    /// Holds the very delegates that were added, because most actions are lambdas and could not be
    /// named again when OnDestroy has to remove them.
    /// </summary>
    private readonly List<(Button Button, Action Action)> _listeners = [];
    private int _timeScaleStep = 1;

    public PanelView PanelView { get; private set; } = null!;

    /// <summary>The speed step the speed button shows: 1 or 2.</summary>
    public int TimeScaleStep => _timeScaleStep;

    protected override void Awake()
    {
        // The PanelView must already sit on the same object; the template adds it before this
        // component, and Open and Hide use it without a null check.
        PanelView = SceneObject.GetComponent<PanelView>()!;
        InGameCurrency ??= TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency);
        GoldCurrency ??= TransactionManager.GetCurrencyVariable(CurrencyType.Gold);
        MetalCurrency ??= TransactionManager.GetCurrencyVariable(CurrencyType.Metal);
        EndlessTicketCurrency ??= TransactionManager.GetCurrencyVariable(CurrencyType.EndlessTicket);
        EnergyCurrency ??= TransactionManager.GetCurrencyVariable(CurrencyType.Energy);

        Listen(HidePanelButton, Hide);
        Listen(GearShopCurrencyButton, () => AddCurrency(InGameCurrency, 10, "InGameCurrencyView"));
        Listen(ResetGearShopCurrencyButton, () => ResetCurrency(InGameCurrency, "InGameCurrencyView"));
        Listen(MetaCurrencyButton, () => AddCurrency(GoldCurrency, 20, "GoldCurrencyView"));
        Listen(ResetMetaCurrencyButton, () => ResetCurrency(GoldCurrency, "GoldCurrencyView"));
        Listen(VehicleCurrencyButton, () => AddCurrency(MetalCurrency, 50, VehicleSystem.MetalCurrencyViewKey));
        Listen(ResetVehicleCurrencyButton, () => ResetCurrency(MetalCurrency, VehicleSystem.MetalCurrencyViewKey));
        Listen(EndlessModeButton, () => AddCurrency(EndlessTicketCurrency, 1, null));
        Listen(EnergyModeButton, () => AddCurrency(EnergyCurrency, 10, null));
        Listen(PreviousLevelButton, PreviousLevel);
        Listen(NextLevelButton, NextLevel);
        Listen(PlayLevelButton, PlayLevel);
        Listen(CompleteLevelButton, CompleteLevel);
        Listen(TimeScaleButton, ToggleTimeScale);
        Listen(StopWaveButton, StopWave);
        Listen(NextWaveButton, NextWave);
        Listen(PreviousWaveButton, PreviousWave);
        Listen(CompleteWaveButton, () => LevelController?.ForceCompleteWave());
        Listen(HPButton, RestoreHealth);
        Listen(UnlockVehiclesButton, UnlockVehicles);
        // The loaded check comes first because GetOrCreate would otherwise build a shop just to
        // refill it; with no shop loaded the button does nothing.
        Listen(RerollButton, () => { if (PanelManager.IsLoaded<GearShopPanel>()) GearShopPanel.GetOrCreate()?.FillSlots(); });
        Listen(UndoRewardButton, UndoReward);
        Listen(MonetizationDebuggerButton, () => Cogwain.Services.ServiceHub.Of(World).Ads.ShowMediationDebugger());
        Listen(RemoteConfigPanelButton, () => PanelManager.GetOrCreate<RemoteConfigDeveloperPanel>()?.Open());
        Listen(WeaponPanelButton, ShowWeaponPanel);

        // A fresh copy of the panel has to pick up the speed an earlier copy left behind. The cast
        // drops fractions, so a scale of 1.5 gives step 1.
        _timeScaleStep = (int)World.Time.TimeScale;
        RefreshTimeScaleLabel();
        RefreshPlayLabel();
    }

    protected override void Update()
    {
        // The wave tools only make sense while a level runs.
        var running = LevelController != null;
        WaveTools?.SetActive(running);
        WaveToolsHint?.SetActive(!running);
    }

    protected override void OnDestroy()
    {
        foreach (var (button, action) in _listeners) button.OnClick.RemoveListener(action);
        _listeners.Clear();
    }

    public void Open()
    {
        // Reported only when the panel goes from hidden to visible, since the tap area calls Open
        // again on each further tap while the panel may already be up.
        if (!PanelView.IsVisible) Report("Show:", "show");
        PanelView.SetAsLastSibling();
        // The level indices are shared and may have moved since Awake, so the caption is rebuilt
        // on each opening.
        RefreshPlayLabel();
        PanelView.Show();
        PanelManager.GetOrCreate(LogConsoleKey)?.Show();
    }

    public void Hide()
    {
        // Has to run before PanelView.Hide, which ends the visibility tested here; hiding an
        // already hidden panel reports nothing.
        if (PanelView.IsVisible) Report("Hide:", "hide");
        PanelView.Hide(true);
        // the console goes with the panel: left open, its dark band dims the screen under it
        if (PanelManager.PanelViews.TryGetValue(LogConsoleKey, out var console) && !console.IsDestroyed) console.Hide(false);
    }

    public void ShowWeaponPanel() => PanelManager.GetOrCreate<WeaponDeveloperPanel>()?.Open();

    /// <summary>
    /// Steps back one level and wraps through the chapters. With three chapters, the last holding
    /// five levels, chapter 0 level 0 gives level -1, so chapter becomes 2 and level 4. Nothing
    /// starts until PlayLevel.
    /// </summary>
    public void PreviousLevel()
    {
        var chapters = Chapters;
        if (chapters.Count == 0) return;
        var level = CurrentLevelIndexVariable.Value - 1;
        // A stored chapter outside the list is pulled to the nearest valid one, so the indexing
        // below holds; the empty list has already returned, which keeps the upper bound from being
        // -1.
        var chapter = Math.Clamp(CurrentChapterIndexVariable.Value, 0, chapters.Count - 1);
        if (level < 0)
        {
            chapter--;
            if (chapter < 0) chapter = chapters.Count - 1;
            // A chapter without levels would give -1 here, so 0 is the floor.
            level = Math.Max(0, chapters[chapter].levels.Count - 1);
        }
        CurrentChapterIndexVariable.Value = chapter;
        CurrentLevelIndexVariable.Value = level;
        RefreshPlayLabel();
    }

    /// <summary>
    /// Mirrors PreviousLevel: past a chapter's last level it moves to level 0 of the next chapter,
    /// and past the last chapter to chapter 0. In a chapter of five levels, index 4 becomes 5,
    /// which is not below the count, and so wraps.
    /// </summary>
    public void NextLevel()
    {
        var chapters = Chapters;
        if (chapters.Count == 0) return;
        var level = CurrentLevelIndexVariable.Value + 1;
        var chapter = Math.Clamp(CurrentChapterIndexVariable.Value, 0, chapters.Count - 1);
        if (level >= chapters[chapter].levels.Count)
        {
            chapter++;
            if (chapter >= chapters.Count) chapter = 0;
            level = 0;
        }
        CurrentChapterIndexVariable.Value = chapter;
        CurrentLevelIndexVariable.Value = level;
        RefreshPlayLabel();
    }

    /// <summary>Leaves any running level and starts the chosen campaign level.</summary>
    public void PlayLevel()
    {
        if (PanelManager.IsLoaded<NavigationBarView>()) PanelManager.GetOrCreate<NavigationBarView>()?.Hide();
        // a jump comes from any screen: the menu's return sequence with its popups, a lesson and the map all end
        _transitionManager.StopCampaignReturn();
        // Walks a copy of the list, because closing a popup may change the list being walked.
        // Developer tools are skipped, so this panel stays up until the Hide at the end.
        foreach (var popup in EscapeClosing.Of(World).Panels.ToArray())
            if (popup.CanClose && !IsDeveloperTool(popup.SceneObject)) popup.Close();
        _tutorialManager.Stop();
        if (PanelManager.PanelViews.TryGetValue(Cogwain.Game.Domains.MapSystem.Views.MapPanel.Key, out var map) && map.IsVisible) map.Hide(true);
        var manager = _gameManager;
        var running = manager?.Current.GetLevelController;
        // The old level object goes before the new one starts, so two level controllers do not run
        // side by side. StartCampaignLevel takes no argument: the choice was already stored in the
        // shared indices.
        if (running != null) SceneObject.Destroy(running.SceneObject);
        manager?.StartCampaignLevel();
        Hide();
    }

    /// <summary>
    /// Looks on the object itself and not its parents, which works because the templates put the
    /// panel component and its EscapeClosable on the same root.
    /// </summary>
    private static bool IsDeveloperTool(SceneObject obj) =>
        obj.GetComponent<DeveloperPanel>() != null || obj.GetComponent<RemoteConfigDeveloperPanel>() != null || obj.GetComponent<WeaponDeveloperPanel>() != null;

    /// <summary>Wins the running level; the level controller owns the sequence so it survives this panel.</summary>
    public void CompleteLevel()
    {
        var controller = LevelController;
        if (controller == null) return;
        if (PanelManager.IsLoaded<NavigationBarView>()) PanelManager.GetOrCreate<NavigationBarView>()?.Hide();
        controller.CompleteLevelNow();
        Hide();
    }

    public void ToggleTimeScale()
    {
        // Any step other than 1 goes to 1, so a step of 0, read in Awake from a stopped clock,
        // becomes 1 and then 2 on the next press.
        _timeScaleStep = _timeScaleStep == 1 ? 2 : 1;
        World.Time.TimeScale = _timeScaleStep;
        RefreshTimeScaleLabel();
    }

    /// <summary>
    /// Breaks off the wave and opens the gear shop for it. Leaving the combat state also lets
    /// SetWaveIndex work afterwards, and the controller's routines stop before the enemies are
    /// removed so that they do not carry the wave on meanwhile.
    /// </summary>
    public void StopWave()
    {
        var controller = LevelController;
        if (controller == null) return;
        GameStateVariable.Value = GameState.GearShop;
        controller.StopAllRoutines();
        controller.KillAllEnemies();
        controller.KnockBackedEnemiesValueList.Clear();
        GearShopPanel.GetOrCreate()?.Open(controller.GetCurrentWave(), controller.WaveIndex, null);
    }

    public void NextWave()
    {
        var controller = LevelController;
        if (controller == null) return;
        var target = controller.WaveIndex + 1;
        // Wraps to the first wave: with ten waves, index 9 gives target 10 and so 0. PreviousWave
        // wraps the other way, from 0 to 9.
        SetWaveIndex(target >= controller.Level.waves.Count ? 0 : target);
    }

    public void PreviousWave()
    {
        var controller = LevelController;
        if (controller == null) return;
        var target = controller.WaveIndex - 1;
        SetWaveIndex(target < 0 ? controller.Level.waves.Count - 1 : target);
    }

    /// <summary>Moves the running level to a wave; ignored during combat.</summary>
    public void SetWaveIndex(int target)
    {
        var controller = LevelController;
        if (controller == null || GameStateVariable.Value == GameState.Combat) return;
        controller.WaveIndex = target;
        controller.RefreshProgressionView();
    }

    /// <summary>
    /// Writes the equipped model's health for the vehicle's level, using level 1 when there is no
    /// vehicle data, and leaves health alone when no model is equipped.
    /// </summary>
    public void RestoreHealth()
    {
        var vehicles = _vehicleSystem;
        var model = vehicles?.GetEquippedModel();
        if (model == null) return;
        CurrentPlayerHPVariable.Value = model.GetHealthAtLevel(vehicles!.GetEquippedVehicleData()?.Level ?? 1);
    }

    public void UnlockVehicles()
    {
        _vehicleSystem.UnlockAllVehicles();
        LineInfoManager.Show(VehiclesUnlockedMessage);
    }

    /// <summary>Takes back the reward of the wave just won, never below zero.</summary>
    public void UndoReward()
    {
        var controller = LevelController;
        if (controller == null || InGameCurrency == null) return;
        // With 30 held and a reward of 50, the difference of -20 is raised to 0.
        InGameCurrency.Value = Math.Max(0, InGameCurrency.Value - controller.GetPreviousWave().totalReward);
        RefreshView("InGameCurrencyView");
    }

    /// <summary>"PLAY C{chapter}L{level}", both counted from 1.</summary>
    public static string PlayLabel(int chapterIndex, int levelIndex) =>
        string.Format(CultureInfo.InvariantCulture, "PLAY C{0}L{1}", chapterIndex + 1, levelIndex + 1);

    /// <summary>
    /// Without settings this is an empty list, on which PreviousLevel and NextLevel return early.
    /// </summary>
    private IReadOnlyList<ChapterConfig> Chapters =>
        GameSettings?.level.chapters ?? [];

    /// <summary>
    /// Read anew on each use because PlayLevel destroys one controller and starts another; a kept
    /// reference would point at the old level.
    /// </summary>
    private LevelController? LevelController => _gameManager.Current.GetLevelController;

    private void RefreshPlayLabel()
    {
        if (PlayLevelLabel != null) PlayLevelLabel.Text = PlayLabel(CurrentChapterIndexVariable.Value, CurrentLevelIndexVariable.Value);
    }

    private void RefreshTimeScaleLabel()
    {
        if (TimeScaleLabel != null) TimeScaleLabel.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", _timeScaleStep);
    }

    /// <summary>
    /// A null view key means there is no view to refresh, as for endless tickets and energy; the
    /// value itself still changes.
    /// </summary>
    private static void AddCurrency(IntVariable? currency, int amount, string? viewKey)
    {
        if (currency == null) return;
        currency.Value += amount;
        if (viewKey != null) RefreshView(viewKey);
    }

    private static void ResetCurrency(IntVariable? currency, string viewKey)
    {
        if (currency == null) return;
        currency.Value = 0;
        RefreshView(viewKey);
    }

    private static void RefreshView(string key)
    {
        // Avoids building a currency view that is not on screen, since GetOrCreate would make one.
        if (!PanelManager.PanelViews.ContainsKey(key)) return;
        PanelManager.GetOrCreate<CurrencyView>(key)?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
    }

    /// <summary>
    /// Skips a missing button, so a template may leave out any tool without breaking Awake.
    /// </summary>
    private void Listen(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.AddListener(action);
        _listeners.Add((button, action));
    }

    /// <summary>
    /// Sends two events, for example the design event "Show:DeveloperPanel" and the event "show"
    /// with the panel name as a parameter; without an analytics service it does nothing.
    /// </summary>
    private static void Report(string designPrefix, string eventName)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics == null) return;
        analytics.LogDesignEvent(designPrefix + PanelName);
        analytics.LogEvent(eventName, ("panel", PanelName));
    }
}
