using System.Globalization;
using System.Numerics;
using System.Text;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Input;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.Tutorial;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Tutorial;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Campaign.Playthrough;

/// <summary>
/// Plays the campaign from a fresh install the way a new player who learnt the first tutorial plays, acting through
/// taps and drags on the objects a player sees:
/// <list type="bullet">
/// <item>Tutorials: a running shop tutorial is followed step by step (the cell it names, the offer it points at);
/// a running menu lesson is followed by tapping the control it points at until it ends, before anything else.</item>
/// <item>Shop: merge two equal gears on the board; buy (what the codex recommends against the wave's enemies
/// first) an offer that merges with a gear on the board; buy a weapon
/// onto a free cell that a power gear drives; buy a booster into a chain that holds a weapon; move a gear that no
/// chain reaches onto one that does, and sell it when there is none; reroll (at most twice a shop) when nothing
/// could be bought and the balance covers the reroll and a weapon; then fight.</item>
/// <item>Combat: the vehicle's skill is fired whenever it is ready.</item>
/// <item>Menu: every popup is answered by its main button, rewards are claimed when offered, Metal goes to the
/// garage, Gold to the weapon panels (the weapon bought most often first), and Play starts the next level (out of energy, the player comes back later).</item>
/// </list>
/// A level is tried at most <see cref="MaxTries"/> times. The run fails, naming the level, when a level cannot be
/// won, a screen leaves the player nothing to do, an error is logged or a saved record stops parsing.
/// </summary>
public sealed class ScriptedPlayer
{
    public const int MaxTries = 3;
    /// <summary>Game seconds without anything a player could do before the screen counts as a dead end.</summary>
    private const double DeadEndSeconds = 90;

    private readonly GameHarness _game;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    /// <summary>Real time the whole run may take; a stuck run fails with its trace instead of hanging the test run.</summary>
    public TimeSpan WallLimit { get; init; } = TimeSpan.FromMinutes(3);
    private readonly List<RaycastResult> _hits = [];
    private readonly StringBuilder _trace = new();
    private int _logChecked;
    private int _lastProgressFrame;
    private LevelRun? _run;

    public ScriptedPlayer(GameHarness game) => _game = game;

    /// <summary>One row per campaign level, in play order.</summary>
    public List<LevelRecord> Records { get; } = [];

    /// <summary>The menu lessons followed, in the order they started.</summary>
    public List<string> Lessons { get; } = [];

    /// <summary>What the player did, for a failure's message.</summary>
    public string Trace => _trace.ToString();

    private static GameState State => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;
    private static int Currency(CurrencyType type) => TransactionManager.GetCurrencyVariable(type)?.Value ?? 0;
    private int Frame => (int)_game.World.Time.FrameCount;
    private double Seconds(int frames) => frames / 60.0;

    private sealed class LevelRun
    {
        public int Index;
        public int Tries;
        public int StartFrame;
        public int Frames;
        public int LowestHealth = 100;
    }

    /// <summary>Plays levels until <paramref name="levels"/> are won (or throws with the reason).</summary>
    public void PlayCampaign(int levels)
    {
        _lastProgressFrame = Frame;
        // A try begins when a level starts, whether Play started it or the game did (the very first level).
        SharedAssets.Event<LevelConfig>(LevelChannels.LevelStarted).AddListener(_ =>
        {
            var index = WorldService.Get<GameManager>().Current.GetLevelIndex;
            if (_run == null || _run.Index != index) _run = new LevelRun { Index = index };
            _run.Tries++;
            _run.StartFrame = Frame;
            _run.LowestHealth = 100;
            Note($"level {index + 1} starts (try {_run.Tries})");
        });
        while (Records.Count < levels)
        {
            Act();
            CheckLog();
            if (_clock.Elapsed > WallLimit) Fail($"the play-through took longer than {WallLimit} of real time");
            if (Seconds(Frame - _lastProgressFrame) > DeadEndSeconds)
                Fail($"dead end: nothing to do for {DeadEndSeconds} s in state {State}; visible: {VisiblePanels()}");
        }
    }

    private int _popupsSinceProgress;

    private void Progress()
    {
        _lastProgressFrame = Frame;
        _popupsSinceProgress = 0;
    }

    private string _lastNote = "";

    private void Note(string line)
    {
        if (line == _lastNote) return;
        _lastNote = line;
        _trace.Append(CultureInfo.InvariantCulture, $"[{Seconds(Frame):0.0}] {line}\n");
        if (_trace.Length > 60000) _trace.Remove(0, _trace.Length - 40000);
    }

    private void Fail(string reason)
    {
        var level = _run != null ? $"level {_run.Index + 1} (try {_run.Tries})" : $"after level {Records.Count}";
        throw new PlaythroughFailure($"{level}: {reason}\n--- last actions ---\n{Trace}");
    }

    private void CheckLog()
    {
        var lines = _game.LogLines.Lines;
        for (; _logChecked < lines.Count; _logChecked++)
            if (lines[_logChecked].Level == LogLevel.Error) Fail("error in the log: " + lines[_logChecked].Message);
    }

    /// <summary>Every saved record is JSON that parses, in memory and in the data folder's file; fails naming the first that does not.</summary>
    public void CheckSavedRecords()
    {
        var store = _game.Store;
        foreach (var key in store.Keys)
        {
            if (!store.HasKey(key)) continue;
            string text;
            try { text = store.GetString(key, ""); }
            catch (InvalidOperationException) { continue; }
            var trimmed = text.TrimStart();
            if (!trimmed.StartsWith('{') && !trimmed.StartsWith('[')) continue;
            try { using var _ = System.Text.Json.JsonDocument.Parse(text); }
            catch (System.Text.Json.JsonException e) { Fail($"the saved record '{key}' no longer parses: {e.Message}"); }
        }
        if (!File.Exists(store.FilePath)) return;
        try { using var _ = System.Text.Json.JsonDocument.Parse(File.ReadAllText(store.FilePath)); }
        catch (System.Text.Json.JsonException e) { Fail($"the save file no longer parses: {e.Message}"); }
    }

    // ---- one decision ----

    private void Act()
    {
        if (_game.ShowingAd != null)
        {
            Note("watches an ad");
            _game.WatchOutAd();
            Progress();
            return;
        }
        if (WorldService.TryGet<TutorialManager>() is { IsRunning: true } lesson)
        {
            FollowLesson(lesson);
            return;
        }
        if (ResultVisible(out var result))
        {
            OnResult(result);
            return;
        }
        switch (State)
        {
            case GameState.GearShop:
                Shop();
                return;
            case GameState.Combat:
                Combat();
                return;
            case GameState.Menu:
                Menu();
                return;
            default:
                // Between the level and the menu (a chapter announced, say).
                if (!AnswerPopup()) _game.Step(6);
                return;
        }
    }

    private static bool ResultVisible(out ResultPanel panel)
    {
        panel = null!;
        if (!PanelManager.IsLoaded<ResultPanel>()) return false;
        panel = PanelManager.GetOrCreate<ResultPanel>()!;
        return panel.Panel.IsVisible && panel.ContinueButton is { SceneObject.ActiveInHierarchy: true };
    }

    // ---- result ----

    private void OnResult(ResultPanel result)
    {
        var run = _run ?? throw new PlaythroughFailure("a result showed with no level started");
        if (run.StartFrame >= 0)
        {
            run.Frames += Frame - run.StartFrame;
            run.StartFrame = -1;
            TrackHealth();
            Note($"level {run.Index + 1} {(result.IsWin ? "won" : $"lost in wave {WaveNumber()}")} (try {run.Tries}), lowest health {run.LowestHealth}%");
        }
        // The count-up plays before the continue button takes the tap.
        _game.StepSeconds(1.5);
        var win = result.IsWin;
        if (!TapObject(result.ContinueButton!.SceneObject, "result Continue")) return;
        _game.StepSeconds(1);
        Progress();
        if (!win)
        {
            if (run.Tries >= MaxTries) Fail($"lost {MaxTries} times; lowest health {run.LowestHealth}%");
            return;
        }
        // Balances once the rewards have flown in.
        _game.StepSeconds(2);
        CheckSavedRecords();
        Records.Add(new LevelRecord(run.Index + 1, run.Tries, run.LowestHealth, Currency(CurrencyType.Gold), Currency(CurrencyType.Metal), (int)Math.Round(Seconds(run.Frames))));
        _run = null;
    }

    // ---- combat ----

    private void TrackHealth()
    {
        if (_run == null) return;
        var current = SharedAssets.Int(LevelChannels.PlayerCurrentHealth).Value;
        var max = SharedAssets.Int(LevelChannels.PlayerBaseHealth).Value;
        if (max <= 0) return;
        _run.LowestHealth = Math.Min(_run.LowestHealth, (int)Math.Floor(100.0 * Math.Max(0, current) / max));
    }

    /// <summary>Game seconds a try may last before the level counts as stuck.</summary>
    private const double TryLimitSeconds = 900;

    private void Combat()
    {
        _game.StepSeconds(0.25);
        TrackHealth();
        Progress();
        if (_run is { StartFrame: >= 0 } run && Seconds(Frame - run.StartFrame) > TryLimitSeconds)
            Fail($"the try has not ended after {TryLimitSeconds} s (wave {WaveNumber()}, time scale {_game.World.Time.TimeScale}); visible: {VisiblePanels()}");
        if (_game.Find("SkillButton") is { ActiveInHierarchy: true } skill && skill.GetComponent<Button>() is { } button && button.IsInteractable())
            TapObject(skill, "skill", quiet: true);
    }

    // ---- shop ----

    private static GearShopPanel? ShopPanel => GearShopPanel.GetOrCreate();
    private static GearGridManager Grid => WorldService.TryGet<GearGridManager>() ?? throw new PlaythroughFailure("no board in the shop");

    private void Shop()
    {
        if (_game.World.FindObjectOfType<InGameTutorial>() is { Running: true } tutorial)
        {
            FollowShopTutorial(tutorial);
            return;
        }
        var shop = ShopPanel;
        if (shop?.FightButton is not { SceneObject.ActiveInHierarchy: true } fight || !SharedAssets.Bool(LevelChannels.IsShopStep).Value)
        {
            _game.Step(3);
            return;
        }
        _game.StepSeconds(0.3);
        // Fighting with no powered weapon only brings the warning back.
        if (PanelManager.PanelViews.TryGetValue(nameof(ProductionWarningPanel), out var warning) && warning.IsVisible && !Grid.HasConnectedWeapon())
            Fail($"the shop of wave {WaveNumber()} leaves no way to power a weapon: balance {Currency(CurrencyType.InGameCurrency)}, offers {Offers(shop)}");
        // A popup over the shop (a card, a lesson) is answered first.
        if (!Reachable(fight.SceneObject))
        {
            if (!AnswerPopup()) _game.Step(6);
            return;
        }
        Note($"shop of wave {WaveNumber()}: balance {Currency(CurrencyType.InGameCurrency)}, offers {Offers(shop)}");
        var rerolls = 0;
        for (var action = 0; action < 24; action++)
        {
            if (Merge() || BuyOffer(shop) || MoveOrSellLoose(shop)) continue;
            if (rerolls < 2 && CanReroll(shop) && TapObject(shop.RerollButton!.SceneObject, "reroll"))
            {
                rerolls++;
                _game.StepSeconds(0.5);
                continue;
            }
            break;
        }
        if (!TapObject(fight.SceneObject, $"Fight (wave {WaveNumber()})")) return;
        _game.StepSeconds(0.5);
        if (State == GameState.Combat) Progress();
    }

    private static string Board() =>
        string.Join(" ", Cells().Where(c => c.Gear != null).Select(c => $"{c.GridPosition.X}{c.GridPosition.Y}:{c.Gear!.Config!.key}{(c.Gear.IsWaitingForMount ? "(unmounted)" : "")}"));

    private static string Offers(GearShopPanel shop) =>
        string.Join(" ", shop.ShopSlots.Select(o => o?.Gear is { } g ? $"{g.Config!.key}:{o.Price}" : "-"));

    private static int WaveNumber() => (WorldService.TryGet<GameManager>()?.Current.GetLevelController?.WaveIndex ?? 0) + 1;

    private static IEnumerable<GridSlot> Cells() => Grid.Slots.OfType<GridSlot>();

    private static HashSet<IGearSlot> Chained()
    {
        var set = new HashSet<IGearSlot>();
        foreach (var group in Grid.ConnectionGroupsValueList) set.UnionWith(group.ConnectedSlots);
        return set;
    }

    private static bool IsPower(IGearSlot? slot) => slot != null && slot.TryGetGear(out var gear) && gear.IsPowerGear;

    private static IEnumerable<IGearSlot?> Sides(IGearSlot slot) => [slot.Left, slot.Right, slot.Up, slot.Down];

    /// <summary>Free cells a chain would reach: beside a power gear or beside a chained gear.</summary>
    private static List<GridSlot> ReachableFreeCells()
    {
        var chained = Chained();
        return Cells().Where(c => c.Gear == null && !c.IsPlacementLocked && Sides(c).Any(s => IsPower(s) || (s != null && chained.Contains(s)))).ToList();
    }

    private static bool IsWeapon(GearController gear) => gear.GetComponent<WeaponGearController>() != null;

    private static bool Movable(GridSlot cell) =>
        cell.Gear is { } gear && !gear.IsPowerGear && !cell.IsRemovalLocked && !cell.IsGearImmovable && !gear.IsImmovable && gear.UnlockTickCount <= 0;

    private bool Merge()
    {
        var chained = Chained();
        var cells = Cells().Where(c => c.Gear != null && !c.Gear.IsPowerGear && c.Gear.UnlockTickCount <= 0).ToList();
        foreach (var target in cells.OrderByDescending(c => chained.Contains(c)))
        foreach (var source in cells)
        {
            if (ReferenceEquals(source, target) || !Movable(source) || !target.CanMerge(source.Gear!.Config!)) continue;
            var key = target.Gear!.Config!.key;
            DragBetween(source.SlotObject, target.SlotObject);
            if (target.Gear?.Config?.key != key)
            {
                Note($"merged two {key} at {target.GridPosition}");
                return true;
            }
        }
        return false;
    }

    private bool BuyOffer(GearShopPanel shop)
    {
        var balance = Currency(CurrencyType.InGameCurrency);
        var recommended = RecommendedAgainstWave();
        // What the codex recommends against this wave's enemies first, then the rest in shop order.
        foreach (var offer in shop.ShopSlots.OrderBy(o => o?.Config is { } c && recommended.Contains(c.key) ? 0 : 1))
        {
            if (offer?.Gear is not { } gear || offer.IsLockedForPayment || offer.Price > balance) continue;
            var config = gear.Config!;
            var chained = Chained();
            // Onto an equal gear: the merge makes it stronger without taking a cell.
            var mergeTarget = Cells().Where(c => c.Gear != null && c.CanMerge(config)).OrderByDescending(c => chained.Contains(c)).FirstOrDefault();
            GridSlot? target = mergeTarget;
            if (target == null && IsWeapon(gear)) target = ReachableFreeCells().FirstOrDefault();
            if (target == null && !IsWeapon(gear) && gear.GetComponent<SpawnerGearController>() == null && !gear.IsPowerGear)
            {
                // A booster goes beside a chained weapon.
                target = ReachableFreeCells().FirstOrDefault(c => Sides(c).Any(s => s != null && chained.Contains(s) && s.TryGetGear(out var g) && IsWeapon(g)));
            }
            if (target == null) continue;
            var before = Currency(CurrencyType.InGameCurrency);
            DragBetween(offer.SceneObject, target.SlotObject);
            _game.StepSeconds(0.2);
            if (Currency(CurrencyType.InGameCurrency) < before)
            {
                if (IsWeapon(gear)) _bought[config.key] = _bought.GetValueOrDefault(config.key) + 1;
                Note($"bought {config.key} for {offer.Price} onto {target.GridPosition}{(mergeTarget != null ? " (merge)" : "")}: {Board()}");
                return true;
            }
        }
        return false;
    }

    /// <summary>Weapons bought over the campaign, by gear key: the ones the player fields most get its Gold.</summary>
    private readonly Dictionary<string, int> _bought = [];

    /// <summary>The gear keys the codex recommends against the enemies of the wave about to start.</summary>
    private static HashSet<string> RecommendedAgainstWave()
    {
        var keys = new HashSet<string>();
        if (WorldService.TryGet<GameManager>()?.Current.GetLevelController is not { } controller) return keys;
        var wave = controller.GetCurrentWave();
        var enemies = wave.enemyPool.Append(wave.bossConfig).Select(e => e?.baseConfig);
        foreach (var enemy in enemies)
            if (enemy != null)
                foreach (var gear in enemy.recommendedGears)
                    if (gear != null) keys.Add(gear.key);
        return keys;
    }

    private bool MoveOrSellLoose(GearShopPanel shop)
    {
        var chained = Chained();
        foreach (var cell in Cells())
        {
            if (!Movable(cell) || chained.Contains(cell)) continue;
            var key = cell.Gear!.Config!.key;
            var free = ReachableFreeCells().FirstOrDefault(c => !ReferenceEquals(c, cell));
            if (free != null)
            {
                DragBetween(cell.SlotObject, free.SlotObject);
                if (free.Gear != null)
                {
                    Note($"moved {key} from {cell.GridPosition} to {free.GridPosition}");
                    return true;
                }
            }
            if (shop.RecyclerSlot is { SceneObject.ActiveInHierarchy: true } recycler)
            {
                DragBetween(cell.SlotObject, recycler.SceneObject);
                if (cell.Gear == null)
                {
                    Note($"sold {key} from {cell.GridPosition}");
                    return true;
                }
            }
        }
        return false;
    }

    private static bool CanReroll(GearShopPanel shop)
    {
        if (shop.RerollButton is not { SceneObject.ActiveInHierarchy: true } reroll || !reroll.IsInteractable()) return false;
        var cost = shop.GameSettings?.gearShop.rerollCost ?? 5;
        return Currency(CurrencyType.InGameCurrency) >= cost + 10 && ReachableFreeCells().Count > 0;
    }

    private void FollowShopTutorial(InGameTutorial tutorial)
    {
        Note($"tutorial step {tutorial.Step}");
        var grid = Grid;
        GridSlot Cell((int X, int Y) p) => (GridSlot)grid.GetSlotAt(p.X, p.Y)!;
        var shop = ShopPanel!;
        var offer = shop.ShopSlots.FirstOrDefault(s => s?.Gear != null);
        switch (tutorial.Step)
        {
            case "PlaceFirstGearStep" when offer != null:
                DragBetween(offer.SceneObject, Cell(InGameTutorial.FirstSlotPosition).SlotObject);
                break;
            case "PlaceSecondGearStep" when offer != null:
                DragBetween(offer.SceneObject, Cell(InGameTutorial.SecondSlotPosition).SlotObject);
                break;
            case "PlaceThirdGearStep" when offer != null:
                DragBetween(offer.SceneObject, Cell(InGameTutorial.ThirdSlotPosition).SlotObject);
                break;
            case "MergeStep" when offer != null:
                DragBetween(offer.SceneObject, Cell(InGameTutorial.ThirdSlotPosition).SlotObject);
                break;
            case "MoveToFourthSlotStep":
                DragBetween(Cell(InGameTutorial.FirstSlotPosition).SlotObject, Cell(InGameTutorial.FourthSlotPosition).SlotObject);
                break;
            case "MoveToFirstSlotStep":
                DragBetween(Cell(InGameTutorial.SecondSlotPosition).SlotObject, Cell(InGameTutorial.FirstSlotPosition).SlotObject);
                break;
            case "FightStep" when shop.FightButton is { SceneObject.ActiveInHierarchy: true } fight:
                TapObject(fight.SceneObject, "tutorial Fight");
                break;
            case "RerollStep" when shop.RerollButton is { SceneObject.ActiveInHierarchy: true } reroll:
                TapObject(reroll.SceneObject, "tutorial reroll");
                break;
            default:
                _game.Step(6);
                return;
        }
        _game.StepSeconds(0.5);
        Progress();
    }

    /// <summary>Game seconds a menu lesson may go without moving on (a new step to tap) before it is a dead end.</summary>
    private const double LessonStallSeconds = 30;

    /// <summary>Game seconds a player waits on a lesson that shows nothing before going on by themselves.</summary>
    private const double LessonWaitSeconds = 25;

    private string? _lessonFlow;
    private SceneObject? _lessonTarget;
    private int _lessonMovedFrame;
    private int _lessonTapFrame;

    /// <summary>Taps the lesson's pointed-at control (through the hole in its overlay), or waits while the step has none.</summary>
    private void FollowLesson(TutorialManager lesson)
    {
        var flow = lesson.CurrentFlow ?? "a lesson";
        var target = lesson.TapTarget?.SceneObject;
        if (flow != _lessonFlow || !ReferenceEquals(target, _lessonTarget))
        {
            if (flow != _lessonFlow)
            {
                Note($"lesson {flow}");
                Lessons.Add(flow);
            }
            _lessonFlow = flow;
            _lessonTarget = target;
            _lessonMovedFrame = Frame;
            _lessonTapFrame = int.MinValue / 2;
            Progress();
        }
        // A lesson waiting for a screen it has not opened yet (the garage lesson after a lost level, which lands on the
        // weapon shop) holds nothing on screen: after a while the player goes on to the campaign menu, where it takes over.
        if (target == null && Seconds(Frame - _lessonMovedFrame) > LessonWaitSeconds && State == GameState.Menu
            && !PanelManager.IsLoaded<Cogwain.Game.Domains.MainMenu.MenuPanel>()
            && _game.World.FindObjectOfType<TutorialPanel>() is not { Panel.IsVisible: true } && TapTab("CampaignTab"))
        {
            _lessonMovedFrame = Frame;
            return;
        }
        if (Seconds(Frame - _lessonMovedFrame) > LessonStallSeconds)
            Fail($"dead end: the lesson {flow} has not moved on for {LessonStallSeconds} s (pointing at {target?.Name ?? "nothing"}); visible: {VisiblePanels()}");
        // The same control again only once it has had time to react, as a person would wait.
        if (target != null && Frame - _lessonTapFrame >= 90 && TutorialManager.IsReachable(lesson.TapTarget!) && TapObject(target, $"{target.Name} for {flow}"))
        {
            _lessonTapFrame = Frame;
            _game.StepSeconds(0.5);
            return;
        }
        // A step that waits on a popup it opened (the loot a claim shows) goes on once the popup is answered.
        if (target == null && Seconds(Frame - _lessonMovedFrame) > 1 && AnswerPopup()) return;
        _game.Step(6);
    }

    // ---- menu ----

    /// <summary>A popup's buttons in the order a player answers them: take the reward, go on, close.</summary>
    private static readonly string[] PopupButtons =
        ["ClaimButton", "CollectButton", "Day", "OpenButton", "ContinueButton", "AllowButton", "OkButton", "CloseButton", "BackButton", "HideButton"];

    /// <summary>Answers the topmost popup by its main button; false when only the menu itself is left.</summary>
    private bool AnswerPopup()
    {
        var buttons = ReachableButtons();
        foreach (var name in PopupButtons)
        {
            var button = buttons.FirstOrDefault(b => b.SceneObject.Name == name);
            if (button == null) continue;
            if (!TapObject(button.SceneObject, $"{name} of {PathOf(button.SceneObject)}")) return false;
            _game.StepSeconds(0.5);
            // The same popup coming back again and again is no way forward.
            if (++_popupsSinceProgress > 40) Fail($"popups keep coming back; the last was {PathOf(button.SceneObject)}");
            _lastProgressFrame = Frame;
            return true;
        }
        return false;
    }

    private bool _metaDone;

    private Button? ReachableNamed(string name) => ReachableButtons().FirstOrDefault(b => b.SceneObject.Name == name);

    private bool TapTab(string tab)
    {
        if (ReachableNamed(tab) is not { } button) return false;
        if (!TapObject(button.SceneObject, tab)) return false;
        _game.StepSeconds(1);
        return true;
    }

    /// <summary>Gold into the weapon panels: the lowest-levelled weapon the balance can upgrade, again while it can.</summary>
    private void UpgradeWeapons()
    {
        if (!TapTab("WeaponShopTab")) return;
        var upgrades = WorldService.TryGet<Cogwain.Game.Domains.GearSystem.Upgrade.WeaponUpgradeSystem>();
        for (var i = 0; i < 20 && upgrades != null; i++)
        {
            var items = new List<Cogwain.Game.Domains.GearSystem.Upgrade.Panels.WeaponPanelItem>();
            foreach (var root in _game.World.Roots) if (root.ActiveInHierarchy) root.GetComponentsInChildren(items);
            var gold = Currency(CurrencyType.Gold);
            var pick = items.Where(w => w.Gear != null && w.Record != null && upgrades.IsUnlocked(w.Gear) && !upgrades.IsMaxLevel(w.Gear) && gold >= upgrades.GetUpgradeCost(w.Gear) && w.WeaponButton != null && Reachable(w.WeaponButton.SceneObject))
                .OrderByDescending(w => _bought.GetValueOrDefault(w.Gear!.key)).ThenBy(w => w.Record!.Level).FirstOrDefault();
            if (pick == null) break;
            var level = pick.Record!.Level;
            if (!TapObject(pick.WeaponButton!.SceneObject, $"weapon {pick.Gear!.key} (lvl {level})")) break;
            _game.StepSeconds(0.8);
            if (!PanelManager.IsLoaded<Cogwain.Game.Domains.GearSystem.Upgrade.Panels.WeaponInfoPanel>()) break;
            var info = PanelManager.GetOrCreate<Cogwain.Game.Domains.GearSystem.Upgrade.Panels.WeaponInfoPanel>()!;
            if (info.UpgradeButton != null && TapObject(info.UpgradeButton.SceneObject, $"upgrade {pick.Gear.key} for {upgrades.GetUpgradeCost(pick.Gear)} Gold"))
                _game.StepSeconds(2);
            var upgraded = upgrades.GetLevel(pick.Gear) > level;
            if (info.HideButton != null) TapObject(info.HideButton.SceneObject, "hide weapon info");
            _game.StepSeconds(0.8);
            if (!upgraded) break;
            Progress();
        }
    }

    /// <summary>Metal into the garage: the equipped vehicle's next level while the balance pays for it.</summary>
    private void UpgradeVehicle()
    {
        if (!TapTab("VehicleTab")) return;
        var garage = _game.World.FindObjectOfType<global::Cogwain.Game.Domains.Vehicle.Garage.VehicleShopPanel>();
        var system = WorldService.TryGet<Cogwain.Game.Domains.Vehicle.VehicleSystem>();
        for (var i = 0; i < 5 && garage?.UpgradeButton != null && system != null; i++)
        {
            var data = system.GetEquippedVehicleData();
            if (data == null || !system.CanUpgrade(data)) break;
            if (!Reachable(garage.UpgradeButton.SceneObject))
            {
                Note($"garage upgrade not reachable: {TopAt(garage.UpgradeButton.SceneObject)}, active {garage.UpgradeButton.SceneObject.ActiveInHierarchy}");
                break;
            }
            var level = data.Level;
            TapObject(garage.UpgradeButton.SceneObject, $"upgrade vehicle to {level + 1} for {system.GetUpgradeCost(data.Key)} Metal");
            _game.StepSeconds(2.5);
            if (data.Level == level) break;
            Progress();
        }
    }

    /// <summary>Out of fuel, the player puts the phone away until the tank has refilled enough for a play.</summary>
    private bool WaitForEnergy()
    {
        if (!global::Cogwain.Game.Domains.EnergySystem.EnergyChannels.EnabledVariable().Value) return false;
        var energy = global::Cogwain.Game.Domains.EnergySystem.EnergyChannels.CurrentEnergyVariable().Value;
        var cost = global::Cogwain.Game.Domains.EnergySystem.EnergyChannels.PlayCostVariable().Value;
        if (energy >= cost) return false;
        var interval = Math.Max(1, global::Cogwain.Game.Domains.EnergySystem.EnergyChannels.GenerateIntervalVariable().Value);
        var wait = TimeSpan.FromSeconds(interval * (double)(cost - energy) + 1);
        Note($"out of fuel ({energy}/{cost}): comes back after {wait.TotalMinutes:0} minutes");
        _game.Clock.Advance(wait);
        _game.StepSeconds(2);
        Progress();
        return true;
    }

    private void Menu()
    {
        _game.StepSeconds(0.25);
        if (AnswerPopup()) return;
        if (!_metaDone)
        {
            _metaDone = true;
            UpgradeWeapons();
            UpgradeVehicle();
            TapTab("CampaignTab");
            return;
        }
        if (WorldService.TryGet<CampaignPlayButton>() is not { SceneObject.ActiveInHierarchy: true } && TapTab("CampaignTab")) return;
        if (WorldService.TryGet<CampaignPlayButton>() is { SceneObject.ActiveInHierarchy: true, IsStarting: false } play && Reachable(play.SceneObject))
        {
            var index = WorldService.Get<GameManager>().Current.GetLevelIndex;
            if (WaitForEnergy()) return;
            if (!TapObject(play.SceneObject, $"Play level {index + 1}")) return;
            _game.StepSeconds(0.5);
            if (State == GameState.Menu) return;
            _metaDone = false;
            Progress();
        }
    }

    // ---- acting as a player ----

    private static Vector2 Center(SceneObject obj) => obj.Transform is RectTransform rect ? rect.ScreenCenter : throw new PlaythroughFailure($"'{obj.Name}' is not on screen");

    /// <summary>Whether a tap at the object's centre reaches it (or one of its children) before anything above it.</summary>
    private bool Reachable(SceneObject obj)
    {
        _hits.Clear();
        UISystem.Of(_game.World).RaycastAll(Center(obj), _hits);
        if (_hits.Count == 0) return false;
        for (var t = _hits[0].Object.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, obj)) return true;
        return false;
    }

    private string TopAt(SceneObject obj)
    {
        _hits.Clear();
        UISystem.Of(_game.World).RaycastAll(Center(obj), _hits);
        return _hits.Count == 0 ? "nothing" : _hits[0].Object.Name;
    }

    /// <summary>Taps the object's centre when a tap there reaches it; false (noted) when something covers it.</summary>
    private bool TapObject(SceneObject obj, string what, bool quiet = false)
    {
        if (!Reachable(obj))
        {
            Note($"cannot tap {what}: covered by {TopAt(obj)}");
            _game.Step(6);
            return false;
        }
        if (!quiet) Note("taps " + what);
        _game.Tap(Center(obj));
        return true;
    }

    private void DragBetween(SceneObject from, SceneObject to)
    {
        _game.Drag(Center(from), Center(to), 12);
        _game.StepSeconds(0.25);
    }

    /// <summary>The buttons a tap would reach now: active, interactable and not covered at their centre.</summary>
    private List<Button> ReachableButtons()
    {
        var all = new List<Button>();
        foreach (var root in _game.World.Roots)
            if (root.ActiveInHierarchy) root.GetComponentsInChildren(all);
        return all.Where(b => b.IsInteractable() && b.Transform is RectTransform && Reachable(b.SceneObject)).ToList();
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null && names.Count < 3; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private string VisiblePanels() =>
        string.Join(", ", PanelManager.PanelViews.Where(p => p.Value.IsVisible).Select(p => p.Key))
        + "; buttons: " + string.Join(", ", ReachableButtons().Select(b => PathOf(b.SceneObject)));

}

/// <summary>One won level of a play-through.</summary>
public sealed record LevelRecord(int Level, int Tries, int LowestHealth, int Gold, int Metal, int Seconds);

public sealed class PlaythroughFailure(string message) : Exception(message);
