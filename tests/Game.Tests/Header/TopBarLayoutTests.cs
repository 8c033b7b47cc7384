/*
 * Plays a level from the menu through the gear shop into the fight and looks for overlaps in the
 * top bar, for each mix of banner and buffs. The test seeds the save store and a remote config
 * before Boot, then steps frames until the wanted game state is reached. Check runs once in the
 * shop and once in the fight: it takes the visible boxes from TopBar and the vehicle's box from
 * Car, and adds a line to the shared fault list for each clash. The list is asserted on at the
 * end, so one run reports the faults of both steps. The boxes are compared in reference pixels
 * with y down.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Header;

/// <summary>
/// The level's top bar in the gear shop and the fight, with the banner and the buffs on and off: no two of its
/// plates, counters and buttons lie on each other, and the car stands whole in the view under them.
/// </summary>
public sealed class TopBarLayoutTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Three buffs saved as running; the fight step expects the same number of active slots.
    /// </summary>
    private const string ActiveBuffs = "{\"Buffs\":{\"Coins\":{\"LevelIndex\":0,\"ExpireTime\":\"2030-06-01T13:00:00\"},"
        + "\"GearCharge\":{\"LevelIndex\":0,\"ExpireTime\":\"2030-06-01T13:00:00\"},\"PlayerHp\":{\"LevelIndex\":0,\"ExpireTime\":\"2030-06-01T13:00:00\"}},\"UnlockShown\":true}";

    /// <summary>
    /// An element counts as shown only if it is active, its alpha through its canvas groups is
    /// above 0.01 and neither it nor a parent is scaled down to nothing. Without the last two tests
    /// a faded or shrunken plate would be reported as an overlap.
    /// </summary>
    private static bool Shown(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy || CanvasGroup.AlphaInHierarchy(t) <= 0.01f) return false;
        for (var p = t; p != null; p = p.Parent)
            if (p.LocalScale.X <= 0.01f || p.LocalScale.Y <= 0.01f) return false;
        return true;
    }

    /// <summary>The boxes of the top bar that show now, by name.</summary>
    private List<(string Name, Rect Box)> TopBar()
    {
        var boxes = new List<(string, Rect)>();
        // A missing, hidden or non-rectangular element is skipped silently, so callers can pass
        // the result of a lookup that may be null.
        void Add(string name, Transform? t)
        {
            if (t is RectTransform rt && Shown(t)) boxes.Add((name, rt.GetScreenRect()));
        }
        Add("banner", _game.Find("Banner")?.Transform);
        var header = PanelManager.GetOrCreate<HeaderBarView>()!;
        if (header.PanelView.IsVisible)
        {
            foreach (var view in header.CurrencyViews) Add("header " + view.SceneObject.Name, view.Transform);
            Add("settings", header.SettingButton?.Transform);
        }
        Add("in-run counter", _game.Find(Cogwain.Game.Domains.CurrencySystem.CurrencyDropEffect.InGameCurrencyViewKey)?.Transform);
        Add("level card", _game.Find(Cogwain.Game.Domains.LevelManagement.UI.LevelHudTemplates.LevelProgressionKey)?.Transform.Find("Card"));
        Add("power plate", _game.Find(Cogwain.Game.Domains.GearSystem.GearVisuals.BattleInfoArt.Key)?.Transform);
        Add("health plate", _game.Find(PlayerHealthBarArt.Key)?.Transform);
        Add("extra coins chip", _game.Find("ExtraCurrencyButton")?.Transform);
        // The buff panel is only looked up, so that measuring does not create it when the game has
        // not.
        if (PanelManager.PanelViews.TryGetValue(BuffHudView.Key, out var buffs) && buffs.IsVisible)
        {
            var hud = buffs.SceneObject.GetComponent<BuffHudView>()!;
            foreach (var slot in hud.Slots) Add("buff " + slot.Type, slot.Root?.Transform);
            Add("buff +", hud.OpenButton?.Transform);
        }
        return boxes;
    }

    /// <summary>The car's drawn parts on the screen (reference pixels, y down).</summary>
    private Rect Car()
    {
        var camera = GameCamera.MainOf(_game.World)!;
        // Turns screen pixels into reference pixels, the unit of the boxes: on a screen half the
        // reference height the factor is 2.
        var scale = UIScreen.ReferenceHeight / UIScreen.Of(_game.World).Size.Y;
        // The limits start inverted, so the first corner measured replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var parts = new List<SpriteRenderer>();
        WorldService.Get<PlayerController>().VehicleRig!.SceneObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            // Parts that draw nothing are left out; they would make the car's box larger than what
            // the player sees.
            if (!part.IsActiveAndEnabled || part.Color.A == 0 || part.Sprite == null) continue;
            var r = part.DrawRect;
            var m = part.Transform.LocalToWorldMatrix;
            // All four corners are needed because the matrix may turn the part, and then any of
            // them can be the outermost.
            foreach (var corner in new[] { new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax) })
            {
                var screen = camera.WorldToScreenPoint(Vector2.Transform(corner, m)) * scale;
                min = Vector2.Min(min, screen);
                max = Vector2.Max(max, screen);
            }
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Boxes must cross by more than one pixel on both axes. If a ends at 100, a box starting at 99
    /// only touches it, while one starting at 98 overlaps; rounding at shared edges is thus no
    /// fault.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 1f && b.X < a.XMax - 1f && a.Y < b.YMax - 1f && b.Y < a.YMax - 1f;

    /// <summary>
    /// Records faults instead of asserting. The floor is the box the car must stay above: the shop
    /// strip in the shop, the board in the fight.
    /// </summary>
    private void Check(string step, List<string> faults, Rect floor)
    {
        var boxes = TopBar();
        // The inner loop starts after i, so each pair is compared once and no box with itself.
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
                if (Overlap(boxes[i].Box, boxes[j].Box)) faults.Add($"[{step}] {boxes[i].Name} {boxes[i].Box} on {boxes[j].Name} {boxes[j].Box}");
        var car = Car();
        // the health plate rides on the car's cabin; every other plate stays off it
        foreach (var (name, box) in boxes)
            if (name != "health plate" && Overlap(car, box)) faults.Add($"[{step}] {name} {box} on the car {car}");
        // The car must lie inside the screen's width and below its top edge, and may reach at most
        // one pixel into the floor.
        if (car.X < 0f || car.XMax > UIScreen.ReferenceWidth || car.Y < 0f || car.YMax > floor.Y + 1f)
            faults.Add($"[{step}] the car {car} is not whole in the view above {floor}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Nothing_in_the_top_bar_lies_on_anything_else_and_the_car_stays_in_view(bool banner, bool buffs)
    {
        // The saves are written before Boot so that the start-up loads them as it would a
        // returning player's.
        if (buffs) _game.Store.SetString(TimedBuffsSystem.SaveKeyName, ActiveBuffs);
        var remote = Path.Combine(_game.DataPath, "ads-remote.json");
        // The shipped defaults are wrapped as the ad_config entry and only the banner switch is
        // altered. The replacement works on the exact text, including the single space after the
        // colon, so a differently formatted file would pass through unchanged.
        File.WriteAllText(remote, "{\"ad_config\":" + File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "defaults", "ad_config.json"))
            .Replace("\"BannerEnabled\": true", "\"BannerEnabled\": " + (banner ? "true" : "false"), StringComparison.Ordinal) + "}");
        Cogwain.Engine.Hosting.LaunchOptions.Of(_game.World).RemoteConfigPath = remote;
        // six levels won: the banner's level and the buffs' are both reached
        _game.Store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        _game.Store.SetString(LevelManager.ProgressionSaveKey, "{\"CurrentLevelIndex\":1,\"CurrentChapterIndex\":1,\"CompletedLevelIndex\":6}");
        _game.Store.SetString(Cogwain.Game.Domains.MapSystem.MapSystem.SaveKeyName, "{\"claimedItemKeys\":[" + Crates.CrateGameTests.ClaimedMapKeys + "]}");
        _game.Boot();
        var state = Cogwain.Engine.Variables.SharedAssets.Enum<GameState>(LevelChannels.GameState);
        // Waits for the state, not for a fixed time, and gives up after 600 frames, 10 seconds, so
        // a start-up that never arrives cannot hang the run.
        for (var i = 0; i < 600 && state.Value != GameState.Menu; i++) _game.Step();
        _game.StepSeconds(2);
        // as a player starts it: Play on the menu
        PanelManager.GetOrCreate<Cogwain.Game.Domains.LevelManagement.UI.CampaignPlayButton>(Cogwain.Game.Domains.LevelManagement.UI.LevelHudTemplates.PlayButtonKey)!.OnPlayClicked();
        // The level is loaded over several frames after Play, so the controller is taken only once
        // it exists, and the shop is awaited separately.
        for (var i = 0; i < 600 && WorldService.Get<GameManager>().Current.GetLevelController == null; i++) _game.Step();
        var controller = WorldService.Get<GameManager>().Current.GetLevelController!;
        for (var i = 0; i < 600 && state.Value != GameState.GearShop; i++) _game.Step();
        _game.StepSeconds(2);
        var faults = new List<string>();
        // The strip's box is read after the two seconds of settling, since it serves as the floor
        // for the car.
        var shop = ((RectTransform)_game.Get("GearShopPanel").Transform.FindDeep("Strip")!).GetScreenRect();
        Check("shop", faults, shop);

        controller.StartWave();
        _game.StepSeconds(3);
        Assert.Equal(GameState.Combat, state.Value);
        // Confirms that the case really has its banner, and the count below its buffs; otherwise
        // the layout could pass with nothing there to overlap.
        Assert.Equal(banner, WorldService.Get<AdsSystem>().IsBannerShown);
        var hud = PanelManager.GetOrCreate<BuffHudView>()!;
        Assert.Equal(buffs ? 3 : 0, hud.Slots.Count(s => s.Root!.ActiveInHierarchy));
        var board = ((RectTransform)_game.Get(Cogwain.Game.Domains.GearSystem.GearVisuals.BoardArt.GridPanelName).Transform).GetScreenRect();
        Check("fight", faults, board);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
