using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.StoreSystem.Purchase;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Tests.Shared;
using Xunit.Abstractions;

namespace Cogwain.Game.Tests.Window;

/// <summary>
/// The store page in a window on a private Xvfb display, played with real X events: the wheel and a drag scroll
/// it, and the gold watch-an-ad card plays the simulated ad to its end and pays 300 gold from its stock of 3.
/// Where to click is taken from the same screen booted headless. Without Xvfb or xdotool the test says so and passes.
/// </summary>
public sealed class StoreWindowTests(ITestOutputHelper output)
{
    private const float WindowScale = 0.5f;

    /// <summary>A returning player at level 3 with the store open, its offers bought and every popup of the menu seen.</summary>
    private static void Seed(IPreferenceStore store, DateTime today)
    {
        var day = today.Date.AddHours(8).ToString("s", CultureInfo.InvariantCulture);
        store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":2,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":2}");
        store.SetString("DailyLoginSaveKey", "{\"claimedDays\":1,\"lastClaimDay\":\"" + day + "\",\"registerDay\":\"" + day + "\",\"completedCycles\":0}");
        store.SetString("codex_save_key", "{\"Unlocked\":[],\"Claimed\":[],\"UnlockShown\":true}");
        store.SetString("map_system_save_key", "{\"claimedItemKeys\":[\"map_ticket_2\"]}");
        store.SetString("TaskSaveKey", "{\"unlockShown\":true,\"tutorialDone\":true}");
        store.SetString("TransactionSaveData", "{\"currencyData\":{\"Metal\":0,\"Gold\":100,\"Energy\":30,\"Gem\":50}}");
        store.SetString("store_save_key", "{\"storeState\":true,\"chapterOfferTutorialState\":false,\"ownedChapterOffers\":[\"ChapterOffer1\",\"ChapterOffer2\"],"
            + "\"liveOfferList\":[{\"Key\":\"StarterOffer\",\"Enabled\":true,\"Owned\":true,\"NextPopupTime\":\"9999-12-31T23:59:59.9999999\",\"EndTime\":\""
            + today.AddHours(40).ToString("s", CultureInfo.InvariantCulture) + "\"}]}");
        store.Save();
    }

    private static Vector2 Center(Cogwain.Engine.Component c) => ((RectTransform)c.Transform).ScreenCenter;

    [Fact]
    public void The_store_scrolls_by_wheel_and_drag_and_a_watched_ad_pays_the_gold_card()
    {
        using var x = XSession.Start(out var why);
        if (x == null)
        {
            output.WriteLine(why + ": the store window test did not run.");
            return;
        }

        var today = DateTime.Now;
        Vector2 tab, watch;
        using (var game = new GameHarness(now: today))
        {
            Seed(game.Store, today);
            game.Boot();
            game.StepSeconds(4);
            tab = Center(StoreNavbarItem.Find()!);
            game.Tap(tab);
            game.StepSeconds(1);
            var page = PanelManager.GetOrCreate<StorePage>()!;
            Assert.Null(page.PurchaseOffersParent);
            var card = page.GoldProductParent!.GetChild(0).SceneObject.GetComponent<RVProductItem>()!;
            Assert.Equal(300, card.Amount);
            watch = Center(card.LimitedRewardedButton!.RewardedButton!);
        }

        var (root, configuration) = WindowProcess.Locate();
        var dll = Path.Combine(root, "src", "Desktop", "bin", configuration, "net10.0", "cogwain.dll");
        if (!File.Exists(dll)) WindowProcess.Run("dotnet", $"build \"{Path.Combine(root, "src", "Desktop")}\" -c {configuration} -nologo -v q", root, 240);
        Assert.True(File.Exists(dll), $"desktop build not found at {dll}");

        var dir = Path.Combine(Path.GetTempPath(), "cogwain-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Seed(new FilePreferenceStore(dir), today);
            var prefs = Path.Combine(dir, FilePreferenceStore.DefaultFileName);
            var analytics = Path.Combine(dir, "analytics.log");
            var game = GameWindow.Start(x, dll, root, dir, "--frames 360000", output, out _);
            var window = x.FindWindow("Cogwain");
            x.XDoTool($"windowfocus --sync {window}");
            string At(Vector2 reference) => FormattableString.Invariant($"--window {window} {reference.X * WindowScale:0} {reference.Y * WindowScale:0}");

            x.XDoTool("mousemove " + At(tab) + " click 1");
            Assert.True(GameWindow.Poll(() => File.Exists(analytics) && File.ReadAllText(analytics).Contains("Show:StorePage", StringComparison.Ordinal), 30),
                "the Store tab did not open the store");
            Thread.Sleep(1000);
            var top = Screenshot(x, dir, "top");

            // The wheel takes the page down through its sections.
            x.XDoTool("mousemove " + At(new Vector2(540f, 1200f)));
            for (var i = 0; i < 12; i++) x.XDoTool("click 5");
            var wheeled = ShotUntil(x, dir, "wheel", shot => Differs(top, shot));
            Assert.True(wheeled != null, "the wheel did not scroll the page");

            // A drag down brings it back to the top, where the gold cards lead.
            // A loaded machine may still be gliding from the wheel when the first drag ends: drag again, up to three times.
            PngImage? back = null;
            for (var drag = 0; drag < 3 && back == null; drag++)
            {
                x.XDoTool("mousemove " + At(new Vector2(540f, 500f)) + " mousedown 1");
                for (var i = 1; i <= 15; i++)
                {
                    x.XDoTool("mousemove " + At(new Vector2(540f, 500f + i * 80f)));
                    Thread.Sleep(20);
                }
                x.XDoTool("mouseup 1");
                back = ShotUntil(x, dir, "drag", shot => !Differs(top, shot));
            }
            Assert.True(back != null, "the drag did not bring the page back to its top");

            Assert.Equal((100, 3), Gold(GameWindow.ReadPrefs(prefs)));
            // The ad loads a moment after the page opens; the card's button waits for it.
            Assert.True(GameWindow.Poll(() =>
            {
                x.XDoTool("mousemove " + At(watch) + " click 1");
                Thread.Sleep(700);
                return File.ReadAllText(analytics).Contains("rewarded_ads_shown", StringComparison.Ordinal);
            }, 30), "the gold card's button played no ad");
            Screenshot(x, dir, "ad");
            Assert.True(GameWindow.Poll(() => Gold(GameWindow.ReadPrefs(prefs)) == (400, 2), 30), "the watched ad did not pay the gold card");
            Thread.Sleep(800);
            Screenshot(x, dir, "paid");
            game.Kill(entireProcessTree: true);
            game.WaitForExit(20_000);
        }
        finally
        {
            x.Dispose();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The saved gold and the gold card's saved stock (3 until its product's first claim).</summary>
    private static (int Gold, int Stock) Gold(Dictionary<string, string>? prefs)
    {
        if (prefs == null) return (-1, -1);
        using var wallet = JsonDocument.Parse(prefs["TransactionSaveData"]);
        using var store = JsonDocument.Parse(prefs["store_save_key"]);
        var stock = 3;
        if (store.RootElement.TryGetProperty("rvProductList", out var list) && list.ValueKind == JsonValueKind.Array)
            foreach (var r in list.EnumerateArray())
                if (r.GetProperty("key").GetString() == "rv_gold") stock = r.GetProperty("currentStock").GetInt32();
        return (wallet.RootElement.GetProperty("currencyData").GetProperty("Gold").GetInt32(), stock);
    }

    /// <summary>Whether the store's scrolled area (between the header and the tab bar) differs between two screenshots.</summary>
    private static bool Differs(PngImage a, PngImage b)
    {
        var changed = 0;
        for (var y = 120; y < 800; y += 2)
            for (var x = 0; x < a.Width; x += 2)
                if (a[x, y] != b[x, y]) changed++;
        return changed > 500;
    }

    /// <summary>Screenshots once a second until one meets <paramref name="done"/> (the frame loop is slow on a loaded machine); null after 20 s.</summary>
    private PngImage? ShotUntil(XSession x, string dir, string name, Func<PngImage, bool> done)
    {
        for (var i = 0; i < 20; i++)
        {
            Thread.Sleep(1000);
            var shot = Screenshot(x, dir, name);
            if (done(shot)) return shot;
        }
        return null;
    }

    /// <summary>Presses F12 and reads the screenshot it saves; a copy is kept under <paramref name="name"/>, for the log.</summary>
    private PngImage Screenshot(XSession x, string dir, string name)
    {
        return PngImage.Decode(File.ReadAllBytes(GameWindow.Screenshot(x, dir, Path.Combine(Path.GetTempPath(), $"cogwain-store-{name}.png"), name, output)));
    }
}
