/*
 * Gives campaign tests a small made-up campaign and the steps to play it. Settings builds the
 * configuration, and CreateCampaign turns it into a wallet, an enemy factory and a level manager,
 * which it stores in the properties that the other helpers read, so it has to run first. SetPlace
 * then moves the progression by hand, while ClearWave and WinLevel drive the level through the
 * game manager and the level controller.
 */
using Cogwain.Game.Tests.Harness;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Analytics;
using Cogwain.Game.Tests.LevelManagement;

namespace Cogwain.Game.Tests.Campaign;

/// <summary>A campaign of small levels over the local services: wallet, analytics, a level manager and a game manager.</summary>
public abstract class CampaignTest : AnalyticsTest
{
    /// <summary>
    /// Both amounts are odd, so a halved reward shows the rounding: 25 gives 12 and 11 gives 5.
    /// </summary>
    protected const int Gold = 25;
    protected const int Metal = 11;

    /// <summary>
    /// Null until CreateCampaign has run; a second call, as after a restart, replaces wallet,
    /// levels and enemies.
    /// </summary>
    protected TransactionManager Wallet { get; private set; } = null!;
    protected LevelManager Levels { get; private set; } = null!;
    protected TestEnemyFactory Enemies { get; private set; } = null!;
    protected TestLevelRunner SideMission { get; } = new();

    /// <summary>Chapters with the given level counts; every level has <paramref name="waves"/> waves of one grunt.</summary>
    protected static GameSettings Settings(int waves, params int[] levelsPerChapter)
    {
        var settings = new GameSettings
        {
            gearCatalog = [new GearConfig { key = "power_gear" }, new GearConfig { key = "machine_gun_1" }],
            gridGeneration = new GridGenerationConfig { gridSize = new System.Numerics.Vector2(5, 5) },
        };
        var chapters = new List<ChapterConfig>();
        // Each count makes one chapter: Settings(1, 5, 4) gives a chapter of five levels and one
        // of four, each level with a single wave.
        for (var c = 0; c < levelsPerChapter.Length; c++)
        {
            var levels = new List<LevelConfig>();
            for (var l = 0; l < levelsPerChapter[c]; l++)
            {
                // Names count from zero and chapter titles from one, so level-1-0 is the first
                // level of "Chapter 2".
                levels.Add(new LevelConfig
                {
                    name = $"level-{c}-{l}",
                    startingGearShopCurrency = 30,
                    goldAmount = Gold,
                    metalAmount = Metal,
                    waves = Enumerable.Range(0, waves).Select(_ => WaveTestKit.Wave(WaveConfig.Type.Normal, 0.1f, 6, (WaveTestKit.Grunt, 1))).ToList(),
                });
            }
            var chapter = new ChapterConfig { name = "chapter-" + c, chapterTitle = "Chapter " + (c + 1), levels = levels };
            chapters.Add(chapter);
        }
        settings.level = new LevelManagerConfig { chapters = chapters };
        return settings;
    }

    /// <summary>Creates the wallet, the level manager over <paramref name="settings"/> and the game manager.</summary>
    protected LevelManager CreateCampaign(GameSettings settings, string rewards = "{}", bool analytics = true)
    {
        // Only tests that read the logged analytics calls need this; the others pass false.
        if (analytics) ReadyManager();
        Enemies = new TestEnemyFactory(World);
        World.SetService<Cogwain.Game.Domains.LevelManagement.Waves.IWaveEnemyFactory>(Enemies);
        var wallet = TransactionManagerData.CreateDefault();
        Wallet = new TransactionManager(wallet.CurrencyConfig, wallet.NonPersistentCurrencies);
        FixtureSystems.Upgrades(settings);
        FixtureSystems.Vehicles();
        var data = new LevelManagerData { GameSettings = settings, LevelRewardRemoteConfig = rewards };
        data.PlayerBaseHealth.Value = 200;
        data.PlayerCurrentHealth.Value = 200;
        Levels = new LevelManager(data);
        _ = FixtureSystems.UseRunners(Levels, SideMission);
        return Levels;
    }

    protected int Balance(CurrencyType currency) => TransactionManager.GetCurrencyVariable(currency)!.Value;

    /// <summary>
    /// Writes the progression variables directly and does not check that the place exists. Indexes
    /// count from zero. With completed left at 0 no run gets saved, so tests of the saved run pass
    /// at least 1.
    /// </summary>
    protected void SetPlace(int chapter, int level, int completed = 0)
    {
        Levels.Data.CurrentChapterIndexVariable.Value = chapter;
        Levels.Data.CurrentLevelIndexVariable.Value = level;
        Levels.Data.CompletedLevelIndexVariable.Value = completed;
    }

    /// <summary>Plays the running level's current wave to its end and through the wave-end pause.</summary>
    protected void ClearWave()
    {
        // Needs a running level, so StartCampaignLevel has to come first.
        var controller = Levels.GetLevelController!;
        controller.StartWave();
        Frames(1);
        // Ends the wave whether or not its grunt has appeared or died.
        controller.ForceCompleteWave();
        Frames(70);
    }

    /// <summary>Starts the current level fresh and clears every wave.</summary>
    protected void WinLevel()
    {
        WorldService.Get<GameManager>().StartCampaignLevel();
        // Read before the loop, because clearing the last wave advances the progression and
        // GetLevel would then name the next level.
        var waves = Levels.GetLevel.waves.Count;
        for (var i = 0; i < waves; i++) ClearWave();
    }
}
