/*
 * Checks the codex rules on two minions and one boss, without a running game: the harness is
 * booted with startGame off and the constructor adds the few systems the codex needs. A test makes
 * a codex with Create, drives it by raising the enemy spawn event, then reads states, the gem
 * balance and the saved JSON. Progress runs from Locked through Unclaimed to Claimed. The later
 * tests cover the panel's tabs and the static helpers that format its texts.
 */
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.CodexSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Codex;

/// <summary>The codex's states, discovery, claims, saved record and appearances over a small hand-made list.</summary>
public sealed class CodexSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the store, the world and the
    /// wallet start afresh every time.
    /// </summary>
    private readonly GameHarness _game = new();
    private readonly EnemyConfig _grunt = new() { key = "grunt", enemyName = "grunt" };
    private readonly EnemyConfig _shooter = new() { key = "shooter", enemyName = "shooter" };
    /// <summary>
    /// The names are shown on the cards in capitals with spaces for underscores: big_boss is
    /// expected as BIG BOSS.
    /// </summary>
    private readonly EnemyConfig _boss = new() { key = "big_boss", enemyName = "big_boss" };

    public CodexSystemTests()
    {
        _game.Boot(startGame: false);
        Cogwain.Game.Domains.NavigationBar.NavigationBarTemplate.Register();
        FixtureSystems.Map();
        var wallet = TransactionManagerData.CreateDefault();
        // The instance is discarded because only the effect of constructing it is wanted:
        // currencies are read through static calls on the type. Without it the gem balance could
        // not be read.
        _ = new TransactionManager(wallet.CurrencyConfig, wallet.NonPersistentCurrencies);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Covers the three ways an amount is found: grunt has its own 0, shooter has a negative one,
    /// and big_boss is absent and falls back to DefaultGems.
    /// </summary>
    private const string Remote = """{"Enabled":true,"UnlockLevel":2,"DefaultGems":10,"Gems":{"grunt":0,"shooter":-5}}""";

    /// <summary>
    /// The configuration and both lists are assigned before Init, so Init sees them. A record meant
    /// to be loaded must be in the store before this call.
    /// </summary>
    private CodexSystem Create(string remote = Remote, GameSettings? settings = null)
    {
        var codex = new SceneObject("CodexSystem", null, _game.World).AddComponent<CodexSystem>();
        codex.CodexRemoteConfig = remote;
        codex.Minions = [_grunt, _shooter];
        codex.Bosses = [_boss];
        if (settings != null) codex.GameSettings = settings;
        codex.Init();
        return codex;
    }

    /// <summary>
    /// Only removes the old codex and steps once so that the removal is carried through; the caller
    /// then makes the next one. Otherwise two codices could answer the same spawn event.
    /// </summary>
    private void Recreate(CodexSystem old)
    {
        SceneObject.Destroy(old.SceneObject);
        _game.Step();
    }

    private static int Gems => TransactionManager.GetCurrencyVariable(CurrencyType.Gem)!.Value;

    /// <summary>
    /// Raises the shared spawn event instead of calling the codex, so the codex's own subscription
    /// is tested as well.
    /// </summary>
    private static void Spawn(string key) => SharedAssets.Event<string>(EnemyChannels.EnemySpawned).Raise(key);

    [Fact]
    public void A_new_install_is_all_locked_and_the_reveal_waits_for_the_unlock_level()
    {
        var codex = Create();
        Assert.All(new[] { _grunt, _shooter, _boss }, e => Assert.Equal(CodexEntryState.Locked, codex.GetState(e)));
        Assert.False(codex.HasUnclaimed());
        Assert.False(codex.ShouldShowUnlock);
        // Completed level 2 meets the UnlockLevel of 2 exactly, so the limit is inclusive.
        codex.CompletedLevelIndex.Value = 2;
        Assert.True(codex.ShouldShowUnlock);
        // Marking the reveal as shown ends the wait and is saved at once, so it does not depend on
        // a later save.
        codex.MarkUnlockShown();
        Assert.False(codex.ShouldShowUnlock);
        Assert.Contains("\"UnlockShown\":true", _game.ReadSaved(CodexSystem.SaveKeyName)!);
    }

    [Fact]
    public void The_first_spawn_unlocks_its_entry_once_and_saves_it_also_before_the_codex_is_shown()
    {
        var codex = Create();
        Spawn("shooter");
        // A key that is in neither list is ignored; the exact JSON below would show it if it were
        // recorded.
        Spawn("not_listed");
        Assert.Equal(CodexEntryState.Unclaimed, codex.GetState(_shooter));
        Assert.Equal("""{"Unlocked":["shooter"],"Claimed":[],"UnlockShown":false}""", _game.ReadSaved(CodexSystem.SaveKeyName));
        Spawn("grunt");
        // The repeated shooter adds nothing, and the saved list keeps the order of first meetings:
        // shooter, then grunt, although grunt comes first among the minions.
        Spawn("shooter");
        Assert.Equal("""{"Unlocked":["shooter","grunt"],"Claimed":[],"UnlockShown":false}""", _game.ReadSaved(CodexSystem.SaveKeyName));
        Assert.Equal(2, codex.CountDiscovered(codex.Minions));
        Assert.True(codex.HasUnclaimed(codex.Minions));
        // The query can be limited to one list: the two discovered minions do not count for the
        // bosses.
        Assert.False(codex.HasUnclaimed(codex.Bosses));
    }

    [Theory]
    [InlineData("grunt", 0)]   // its own amount 0 wins over the default
    [InlineData("shooter", 0)] // a negative amount pays nothing and never takes gems
    [InlineData("big_boss", 10)]
    public void A_claim_pays_the_entry_once_and_marks_it_claimed(string key, int paid)
    {
        var codex = Create();
        var enemy = new[] { _grunt, _shooter, _boss }.Single(e => e.key == key);
        // A refused claim returns 0 just as an entry worth 0 does, so the state has to be read to
        // tell them apart.
        Assert.Equal(0, codex.Claim(enemy)); // still Locked
        Spawn(key);
        var before = Gems;
        Assert.Equal(paid, codex.Claim(enemy));
        // An entry that pays 0 still becomes Claimed; otherwise it would stay marked as unclaimed
        // for ever.
        Assert.Equal(CodexEntryState.Claimed, codex.GetState(enemy));
        Assert.Equal(0, codex.Claim(enemy));
        // Read after both claims, so a second payment would show: for big_boss the balance must be
        // 10 higher, not 20.
        Assert.Equal(before + paid, Gems);
        Assert.Contains($"\"Claimed\":[\"{key}\"]", _game.ReadSaved(CodexSystem.SaveKeyName)!);
    }

    [Fact]
    public void A_codex_switched_off_refuses_claims_but_still_records_discoveries()
    {
        var codex = Create("""{"Enabled":false,"DefaultGems":10}""");
        Spawn("grunt");
        Assert.Equal(CodexEntryState.Unclaimed, codex.GetState(_grunt));
        // The state stays Unclaimed while the query that asks for something to collect says no,
        // because the switch affects the query and the claim but not the record.
        Assert.False(codex.HasUnclaimed());
        Assert.Equal(0, codex.Claim(_grunt));
        // The refused claim has not used up the entry.
        Assert.Equal(CodexEntryState.Unclaimed, codex.GetState(_grunt));
    }

    [Fact]
    public void A_record_without_unlocked_keeps_its_claims_but_reads_locked_and_survives_a_restart()
    {
        // Stored before Create so that Init loads it; the Unlocked list is left out on purpose.
        _game.Store.SetString(CodexSystem.SaveKeyName, """{"Claimed":["grunt"],"UnlockShown":true}""");
        var codex = Create();
        // Being locked takes precedence over an existing claim, though the claim is kept in the
        // record.
        Assert.Equal(CodexEntryState.Locked, codex.GetState(_grunt));
        Assert.True(codex.UnlockShown);
        Spawn("grunt");
        // The spawn leads straight to Claimed, skipping Unclaimed, so the old claim cannot be paid
        // again.
        Assert.Equal(CodexEntryState.Claimed, codex.GetState(_grunt));
        Recreate(codex);
        var again = Create();
        Assert.Equal(CodexEntryState.Claimed, again.GetState(_grunt));
    }

    [Fact]
    public void Appearances_list_each_chapter_title_once_in_order_and_the_popup_shows_three()
    {
        // Builds a level with one wave; a null argument leaves the pool empty or the boss unset,
        // so each chapter can place an enemy by either route.
        LevelConfig Level(EnemyConfig? pool, EnemyConfig? boss) => new()
        {
            waves =
            [
                new WaveConfig
                {
                    enemyPool = pool == null ? [] : [new EnemyWaveConfig { baseConfig = pool }],
                    bossConfig = boss == null ? null : new EnemyWaveConfig { baseConfig = boss },
                },
            ],
        };
        ChapterConfig Chapter(string title, params LevelConfig[] levels) => new() { chapterTitle = title, levels = [.. levels] };
        var chapters = new List<ChapterConfig>
        {
            Chapter("Rust Flats", Level(_grunt, null)),
            Chapter("Ashen Canyon", Level(null, null), Level(null, _grunt)),
            Chapter("Rust Flats", Level(_grunt, null)),
            Chapter("Frost Works", Level(_shooter, _grunt)),
            Chapter("Iron Sea", Level(_grunt, null)),
            Chapter("Empty", Level(_shooter, null)),
        };
        // Grunt is found in pools and as a boss, also in a chapter's second level. Rust Flats
        // occurs twice but is listed at its first place only.
        var titles = CodexSystem.FindChapterTitles(chapters, _grunt);
        Assert.Equal(["Rust Flats", "Ashen Canyon", "Frost Works", "Iron Sea"], titles);
        // Four titles are found and three are written out, which leaves "+1 MORE".
        Assert.Equal("Rust Flats, Ashen Canyon, Frost Works +1 MORE", CodexEntryPopup.FormatAppearances(titles));
        // The boss is in no chapter, which gives an empty list, and an empty list is shown as a
        // dash.
        Assert.Empty(CodexSystem.FindChapterTitles(chapters, _boss));
        Assert.Equal("-", CodexEntryPopup.FormatAppearances([]));
        Assert.Equal("Frost Works, Empty", CodexEntryPopup.FormatAppearances(CodexSystem.FindChapterTitles(chapters, _shooter)));
    }

    [Fact]
    public void The_panel_opens_on_the_tab_with_an_unclaimed_entry_minions_first()
    {
        var codex = Create();
        // Only the boss is waiting, so the panel must leave the minions and open on the boss tab.
        Spawn("big_boss");
        var panel = CodexPanel.Open()!;
        _game.StepSeconds(1);
        Assert.True(panel.BossTab);
        Assert.Equal(panel.BossBackgroundColor, panel.Background!.Color);
        Assert.Equal("COMPLETE 1/1", panel.DiscoveredText!.Text);
        Assert.True(panel.BossTabDot!.ActiveSelf);
        Assert.False(panel.MinionTabDot!.ActiveSelf);
        panel.OnBack();
        _game.StepSeconds(1);

        // Now both lists have an unclaimed entry, and the minions take precedence.
        Spawn("shooter");
        panel = CodexPanel.Open()!;
        _game.StepSeconds(1);
        Assert.False(panel.BossTab);
        Assert.Equal("DISCOVERED 1/2", panel.DiscoveredText!.Text);
        var cards = panel.Cards.Where(c => c.SceneObject.ActiveSelf).ToList();
        // Cards follow the order of the minion list, not of discovery: the unmet grunt comes first
        // and hides its name.
        Assert.Equal(["???", "SHOOTER"], cards.Select(c => c.NameText!.Text));
        // Switching tabs rebinds the grid to the bosses.
        panel.SelectTab(true);
        _game.StepSeconds(1);
        Assert.True(panel.BossTab);
        Assert.Equal(["BIG BOSS"], panel.Cards.Where(c => c.SceneObject.ActiveSelf).Select(c => c.NameText!.Text));
        // Opening the panel and switching tabs claims nothing.
        Assert.True(codex.HasUnclaimed());
    }

    /// <summary>
    /// The count equals the amount within the limits: 3 is raised to 5, 12 stays, and 60 is cut to
    /// 25.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(12, 12)]
    [InlineData(60, 25)]
    public void A_gem_claim_flies_between_5_and_25_icons(int amount, int icons) =>
        Assert.Equal(icons, CodexEntryPopup.GemFlowCount(amount));

    /// <summary>
    /// An empty list does not count as complete: 0 of 0 still reads as discovered, although both
    /// numbers are equal.
    /// </summary>
    [Theory]
    [InlineData(5, 12, "DISCOVERED 5/12")]
    [InlineData(12, 12, "COMPLETE 12/12")]
    [InlineData(0, 0, "DISCOVERED 0/0")]
    public void The_counter_reads_discovered_until_the_list_is_complete(int shown, int count, string text) =>
        Assert.Equal(text, CodexPanel.FormatProgress(shown, count));
}
