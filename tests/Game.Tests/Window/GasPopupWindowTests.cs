using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.StoreSystem.StoreViews;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;
using Cogwain.Tests.Shared;
using Xunit.Abstractions;

namespace Cogwain.Game.Tests.Window;

/// <summary>
/// The gas popup in a window on a private Xvfb display, played with real X clicks: Play with 3 gas opens the popup,
/// its gem card asks "BUY GAS?", Buy fills the tank by 30 for 30 gems, and the game saves both. Where to click is
/// taken from the same screens booted headless. Waits poll what the game writes, so a loaded machine only makes it
/// slower. Without Xvfb or xdotool the test says so and passes.
/// </summary>
public sealed class GasPopupWindowTests(ITestOutputHelper output)
{
    // the window opens at half the reference size: window points are reference pixels halved
    private const float WindowScale = 0.5f;

    /// <summary>A returning player at the campaign menu with the store open, 3 gas, 500 gems and today's gift taken.</summary>
    private static void Seed(IPreferenceStore store, DateTime today)
    {
        var day = today.Date.AddHours(8).ToString("s", CultureInfo.InvariantCulture);
        store.SetInt(Cogwain.Game.Domains.SaveSystem.DataSaver.DataVersionKey, Cogwain.Game.Domains.GameInitializer.GameInitializer.DataVersion);
        store.SetString("LevelProgressionSaveKey", "{\"CurrentLevelIndex\":4,\"CurrentChapterIndex\":0,\"CompletedLevelIndex\":4}");
        store.SetString("DailyLoginSaveKey", "{\"claimedDays\":1,\"lastClaimDay\":\"" + day + "\",\"registerDay\":\"" + day + "\",\"completedCycles\":0}");
        store.SetString("codex_save_key", "{\"Unlocked\":[],\"Claimed\":[],\"UnlockShown\":true}");
        store.SetString("map_system_save_key", "{\"claimedItemKeys\":[\"map_ticket_2\",\"map_gem_3\",\"laser_gun_1\",\"iron_hauler\"]}");
        store.SetString("SideMissionProgressionSaveKey", "{\"CurrentLevelIndex\":0,\"HighestWaveIndex\":0,\"SideMissionTutorial\":false,\"ClaimedRewardIndexList\":[]}");
        store.SetString("VehicleSystemSaveKey", "{\"EquippedVehicleKey\":\"iron_hauler\",\"AvailableVehicles\":[{\"key\":\"iron_hauler\",\"level\":1}],\"NewVehicleNotification\":false,\"VehicleUnlockTutorial\":false}");
        store.SetString("TaskSaveKey", "{\"unlockShown\":true,\"tutorialDone\":true}");
        store.SetString("TransactionSaveData", "{\"currencyData\":{\"Metal\":0,\"Gold\":0,\"EndlessTicket\":0,\"Energy\":3,\"SkipIt\":0,\"Gem\":500,\"ChestToken\":0}}");
        store.SetString("energy_data", "{\"currentEnergy\":3,\"nextGenerateTime\":\"" + today.AddHours(6).ToString("s", CultureInfo.InvariantCulture) + "\"}");
        // The offers' popups were seen already: the menu opens straight to Play.
        var shown = string.Join(",", new[] { "StarterOffer", "NoAdsOffer", "ChapterTwoOffer" }.Select(k =>
            "{\"Key\":\"" + k + "\",\"Enabled\":true,\"Owned\":false,\"LastChanceShowed\":true,\"NextPopupTime\":\"9999-12-31T23:59:59.9999999\",\"EndTime\":\"" + today.AddDays(3).ToString("s", CultureInfo.InvariantCulture) + "\"}"));
        store.SetString("store_save_key", "{\"storeState\":true,\"chapterOfferTutorialState\":false,\"liveOfferList\":[" + shown + "]}");
        store.Save();
    }

    private static Vector2 Center(Cogwain.Engine.Component c) => ((RectTransform)c.Transform).ScreenCenter;

    [Fact]
    public void Play_without_gas_opens_the_popup_and_a_confirmed_gem_card_fills_the_tank()
    {
        using var x = XSession.Start(out var why);
        if (x == null)
        {
            output.WriteLine(why + ": the gas popup window test did not run.");
            return;
        }

        var today = DateTime.Now;
        Vector2 play, gemCard, buy;
        using (var game = new GameHarness(now: today))
        {
            Seed(game.Store, today);
            game.Boot();
            game.StepSeconds(4);
            var button = PanelManager.GetOrCreate<CampaignPlayButton>("PlayButton")!;
            play = Center(button);
            button.OnPlayClicked();
            game.StepSeconds(0.5);
            var popup = PanelManager.GetOrCreate<BuyEnergyPopupView>()!;
            gemCard = Center(popup.EnergyItem!.Button!);
            popup.EnergyItem.OnClicked();
            game.StepSeconds(0.5);
            buy = Center(PanelManager.GetOrCreate<SoftCurrencyValidationPanel>()!.BuyButton!);
        }

        var (root, configuration) = WindowProcess.Locate();
        var dll = Path.Combine(root, "src", "Desktop", "bin", configuration, "net10.0", "cogwain.dll");
        if (!File.Exists(dll)) WindowProcess.Run("dotnet", $"build \"{Path.Combine(root, "src", "Desktop")}\" -c {configuration} -nologo -v q", root, 240);
        Assert.True(File.Exists(dll), $"desktop build not found at {dll}");

        var dir = Path.Combine(Path.GetTempPath(), "cogwain-gaspopup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Seed(new FilePreferenceStore(dir), today);
            var prefs = Path.Combine(dir, FilePreferenceStore.DefaultFileName);
            var analytics = Path.Combine(dir, "analytics.log");
            var game = GameWindow.Start(x, dll, root, dir, "--frames 360000", output, out _);
            var window = x.FindWindow("Cogwain");
            x.XDoTool($"windowfocus --sync {window}");
            void Click(Vector2 reference) =>
                x.XDoTool(FormattableString.Invariant($"mousemove --window {window} {reference.X * WindowScale:0} {reference.Y * WindowScale:0} click 1"));

            Click(play);
            Assert.True(GameWindow.Poll(() => File.Exists(analytics) && File.ReadAllText(analytics).Contains("Show:BuyEnergyPopup", StringComparison.Ordinal), 30),
                "Play with 3 gas did not open the gas popup");
            Thread.Sleep(800);
            Screenshot(x, dir, "popup");
            Click(gemCard);
            Thread.Sleep(1000);
            Screenshot(x, dir, "question");
            // Asked, not yet paid.
            Assert.Equal((3, 500), Balances(GameWindow.ReadPrefs(prefs)));
            Click(buy);
            Assert.True(GameWindow.Poll(() => Balances(GameWindow.ReadPrefs(prefs)) == (33, 470), 30), "Buy did not fill the tank for its gems");
            Thread.Sleep(600);
            Screenshot(x, dir, "filled");
            game.Kill(entireProcessTree: true);
            game.WaitForExit(20_000);
        }
        finally
        {
            x.Dispose();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The saved gas (the energy record) and gems (the wallet).</summary>
    private static (int Gas, int Gems) Balances(Dictionary<string, string>? prefs)
    {
        if (prefs == null) return (-1, -1);
        using var energy = JsonDocument.Parse(prefs["energy_data"]);
        using var wallet = JsonDocument.Parse(prefs["TransactionSaveData"]);
        return (energy.RootElement.GetProperty("currentEnergy").GetInt32(), wallet.RootElement.GetProperty("currencyData").GetProperty("Gem").GetInt32());
    }

    /// <summary>Presses F12 and keeps the screenshot it saves in the data folder under <paramref name="name"/>, for the log.</summary>
    private void Screenshot(XSession x, string dir, string name)
    {
        GameWindow.Screenshot(x, dir, Path.Combine(Path.GetTempPath(), $"cogwain-gaspopup-{name}.png"), name, output);
    }
}
