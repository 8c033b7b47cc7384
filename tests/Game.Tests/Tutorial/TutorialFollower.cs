using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.DailyLoginSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.Tutorial;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.MainMenu;
using Cogwain.Game.Domains.MapSystem.Views;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.Tutorial;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Tutorial;

/// <summary>
/// A player who does what the game shows: follows the shop tutorial's hand and every menu lesson's tap target,
/// closes what pops up, presses Play, and wins each campaign level at once (the developer's win) and loses each
/// endless run at once, so a test can walk the campaign quickly.
/// </summary>
internal sealed class TutorialFollower(GameHarness game)
{
    private const int TickFrames = 12;

    /// <summary>The lessons seen, in the order they started.</summary>
    public List<string> Flows { get; } = [];

    /// <summary>The lessons that asked for a tap on a control that could not take it.</summary>
    public List<string> Stuck { get; } = [];

    public int Taps { get; private set; }

    private static GameState State => SharedAssets.Enum<GameState>(LevelChannels.GameState).Value;

    public static int Completed => SharedAssets.Int(LevelChannels.CompletedLevelIndex).Value;

    private static Vector2 Screen(GameHarness game, Vector2 world) => new(world.X, UIScreen.Of(game.World).Size.Y - world.Y);

    private SceneObject? _lastTapped;
    private long _lastTapFrame;

    /// <summary>Taps a control, but the same one again only after a second and a half, as a person would wait for it to react.</summary>
    private void Tap(RectTransform rect)
    {
        var frame = game.World.Time.FrameCount;
        if (rect.SceneObject == _lastTapped && frame - _lastTapFrame < 90) return;
        _lastTapped = rect.SceneObject;
        _lastTapFrame = frame;
        Taps++;
        game.Tap(rect.ScreenCenter);
    }

    private static bool Shown(string key) => PanelManager.PanelViews.TryGetValue(key, out var view) && view.IsVisible;

    private static T? Loaded<T>(string key) where T : Component =>
        PanelManager.PanelViews.TryGetValue(key, out var view) ? view.SceneObject.GetComponent<T>() : null;

    private static bool Active(Component? c) => c != null && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    /// <summary>What is on screen, for a failure message.</summary>
    public string Describe()
    {
        var shown = string.Join(",", PanelManager.PanelViews.Where(p => p.Value.IsVisible).Select(p => p.Key));
        var manager = WorldService.TryGet<TutorialManager>();
        return $"state {State}, completed {Completed}, lesson {manager?.CurrentFlow ?? "none"} target {manager?.TapTarget?.SceneObject.Name ?? "none"}, shown [{shown}], taps {Taps}";
    }

    /// <summary>Plays until <paramref name="done"/> or the budget of game seconds runs out.</summary>
    public void PlayUntil(Func<bool> done, double seconds)
    {
        var frames = (int)(seconds * 60);
        for (var f = 0; f < frames && !done(); f += TickFrames)
        {
            Tick();
            game.Step(TickFrames);
        }
    }

    private void Tick()
    {
        if (game.ShowingAd != null)
        {
            game.WatchOutAd();
            return;
        }
        var manager = WorldService.TryGet<TutorialManager>();
        if (manager is { IsRunning: true, CurrentFlow: { } flow } && (Flows.Count == 0 || Flows[^1] != flow)) Flows.Add(flow);
        if (manager is { IsRunning: true, TapTarget: { } target })
        {
            if (TutorialManager.IsReachable(target)) Tap(target);
            return;
        }
        if (InBattle()) return;
        if (Shown(ResultPanel.Key) && Loaded<ResultPanel>(ResultPanel.Key)?.ContinueButton is { } resume && Active(resume))
        {
            Tap((RectTransform)resume.Transform);
            return;
        }
        if (Shown(LootPage.Key) && Loaded<LootPage>(LootPage.Key) is { } loot)
        {
            if (Active(loot.CollectButton)) Tap((RectTransform)loot.CollectButton!.Transform);
            else if (Active(loot.SinglePassButton)) Tap((RectTransform)loot.SinglePassButton!.Transform);
            return;
        }
        if (Shown(LevelHudTemplates.ChapterUnlockedKey) && Loaded<ChapterUnlockedPanel>(LevelHudTemplates.ChapterUnlockedKey)?.ContinueButton is { } onward && Active(onward))
        {
            Tap((RectTransform)onward.Transform);
            return;
        }
        if (Shown(DailyLoginPanel.Key) && Loaded<DailyLoginPanel>(DailyLoginPanel.Key)?.CloseButton is { } close && Active(close))
        {
            Tap((RectTransform)close.Transform);
            return;
        }
        // A lesson that waits for an animation or a panel: nothing to do but watch.
        if (manager is { IsRunning: true }) return;
        if (State != GameState.Menu) return;
        // A feature's panel left open after its lesson: closed again.
        foreach (var (key, closer) in Closers())
        {
            if (!Shown(key) || closer() is not { } button || !Active(button)) continue;
            Tap((RectTransform)button.Transform);
            return;
        }
        // The return's unlock popups wait for the menu behind the map.
        if (Shown(MapPanel.Key) && Loaded<MapPanel>(MapPanel.Key)?.BackButton is { } back && Active(back))
        {
            Tap((RectTransform)back.Transform);
            return;
        }
        if (WorldService.TryGet<Cogwain.Game.Domains.LevelManagement.TransitionManager>() is { IsReturningToCampaign: true }) return;
        if (!Shown(MenuPanel.Key))
        {
            if (Loaded<NavigationBarItem>("CampaignNavbarItem") is { } campaign && Active(campaign)) Tap((RectTransform)campaign.Transform);
            return;
        }
        if (Loaded<CampaignPlayButton>("PlayButton") is not { } play || !Active(play)) return;
        // Out of fuel: the player waits for the tank to refill (here, at once).
        var energy = global::Cogwain.Game.Domains.EnergySystem.EnergyChannels.CurrentEnergyVariable();
        var cost = global::Cogwain.Game.Domains.EnergySystem.EnergyChannels.PlayCostVariable().Value;
        if (energy.Value < cost) energy.Value = Math.Max(cost, global::Cogwain.Game.Domains.EnergySystem.EnergyChannels.MaxEnergyVariable().Value);
        Tap((RectTransform)play.Transform);
    }

    private static IEnumerable<(string Key, Func<Button?> Close)> Closers()
    {
        yield return ("BuffPanel", static () => Loaded<global::Cogwain.Game.Domains.TimedBuffsSystem.BuffPanel>("BuffPanel")?.CloseButton);
        yield return ("CrateUnlockPanel", static () => Loaded<global::Cogwain.Game.Domains.CrateUnlockSystem.CrateUnlockPanel>("CrateUnlockPanel")?.CloseButton);
        yield return ("TaskPanel", static () => Loaded<global::Cogwain.Game.Domains.TaskSystem.Views.TaskPanel>("TaskPanel")?.CloseButton);
        yield return ("WeaponInfoPanel", static () => Loaded<Cogwain.Game.Domains.GearSystem.Upgrade.Panels.WeaponInfoPanel>("WeaponInfoPanel")?.HideButton);
    }

    /// <summary>In a run: follows the shop tutorial's hand, or ends the run at once.</summary>
    private bool InBattle()
    {
        var state = State;
        if (state is not (GameState.LevelStart or GameState.GearShop or GameState.Combat)) return false;
        var shopTutorial = game.World.FindObjectOfType<InGameTutorial>();
        var current = WorldService.TryGet<GameManager>()?.Current;
        if (shopTutorial is { IsDestroyed: false, Running: true })
        {
            if (shopTutorial.Pointer!.SceneObject.ActiveSelf && state == GameState.GearShop)
            {
                var (from, to) = shopTutorial.PointerPath;
                if (from == to) game.Tap(Screen(game, from));
                else game.Drag(Screen(game, from), Screen(game, to), 12);
            }
            return true;
        }
        if (state != GameState.GearShop || current?.GetLevelController is not { } controller) return true;
        if (current is SideMissionManager) WorldService.TryGet<PlayerController>()!.DamageReceiver!.TakeDamage(1_000_000, false, DamageType.Normal);
        else if (shopTutorial is { IsDestroyed: false } || Completed == 0) FightFirstLevel();
        else controller.CompleteLevelNow();
        return true;
    }

    /// <summary>The first level is fought for real once its script has ended: Fight until it is won.</summary>
    private void FightFirstLevel()
    {
        if (game.Find("FightButton") is { ActiveInHierarchy: true } fight) game.Tap(((RectTransform)fight.Transform).ScreenCenter);
    }
}
