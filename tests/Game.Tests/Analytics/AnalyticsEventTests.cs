/*
 * Compares the exact lines that AnalyticsManager's calls leave in the service log. The base class
 * supplies a manager, the Level variable and Calls, while Event and Design build the expected
 * JSON, so parameter order, number format and call order are all part of the check. Most tests set
 * Level, log something and compare the whole list, which also catches extra calls. The wallet
 * tests add a TransactionManager, from which the balance after a currency event is read. The last
 * test leaves the services unready to show which calls still go out.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.Analytics;

public sealed class AnalyticsEventTests : AnalyticsTest
{
    /// <summary>
    /// The parameters are ready-made JSON text in the order they must be sent; nothing is sorted or
    /// escaped here.
    /// </summary>
    private static string Event(string name, string parameters) =>
        "{\"service\":\"analytics\",\"call\":\"LogEvent\",\"name\":\"" + name + "\",\"parameters\":{" + parameters + "}}";

    /// <summary>
    /// Without a value the field is left out altogether, not written as null.
    /// </summary>
    private static string Design(string id, string? value = null) =>
        "{\"service\":\"gameAnalytics\",\"call\":\"DesignEvent\",\"eventId\":\"" + id + "\"" + (value == null ? "" : ",\"value\":" + value) + "}";

    private enum Tab { Store, WeaponShop }

    [Fact]
    public void EventParametersKeepTheirOrderAreConvertedAndGetTheLevelLast()
    {
        var m = ReadyManager();
        Level.Value = 7;

        // One parameter of each kind: null becomes empty text, booleans become 1 and 0, an enum
        // its name and a decimal its text. The float 0.1 is widened to double, which shows its
        // rounding error, and text is cut to 100 characters.
        m.LogEvent("wave_started",
            ("none", null), ("won", true), ("lost", false), ("count", 3), ("big", 5_000_000_000L),
            ("ratio", 0.1f), ("exact", 0.25), ("tab", Tab.WeaponShop), ("text", new string('t', 120)), ("money", 1.5m));

        Assert.Equal([Event("wave_started",
            "\"none\":\"\",\"won\":1,\"lost\":0,\"count\":3,\"big\":5000000000,\"ratio\":0.10000000149011612,\"exact\":0.25," +
            "\"tab\":\"WeaponShop\",\"text\":\"" + new string('t', 100) + "\",\"money\":\"1.5\",\"level\":7")], Calls());
    }

    /// <summary>
    /// The level is added only when no parameter is named exactly "level". The 9 given by the
    /// caller therefore wins in the first event, while "Level" in the second does not stop the real
    /// 2 from being added.
    /// </summary>
    [Fact]
    public void ACallersLevelIsKeptButLevelInAnotherCaseDoesNotCount()
    {
        var m = ReadyManager();
        Level.Value = 2;

        m.LogEvent("a", ("level", 9));
        m.LogEvent("b", ("Level", 9));
        m.LogEvent("c");

        Assert.Equal([Event("a", "\"level\":9"), Event("b", "\"Level\":9,\"level\":2"), Event("c", "\"level\":2")], Calls());
    }

    [Fact]
    public void WithoutAnAssignedLevelVariableTheLevelIsZero()
    {
        var m = ReadyManager();
        // An unassigned variable must not stop an event from being sent.
        m.CurrentLevelIndex = null;
        m.LogEvent("x");
        Assert.Equal(0, m.CurrentLevel);
        Assert.Equal([Event("x", "\"level\":0")], Calls());
    }

    /// <summary>
    /// An id has one to five parts between colons, none of them empty, and a part may hold only
    /// ASCII letters, digits and certain marks. The level suffix counts as a part, which leaves
    /// callers four.
    /// </summary>
    [Theory]
    [InlineData("Show:StorePage:Level4", true)]
    [InlineData("FirstOutOfEnergy:Level12", true)]
    [InlineData("Buy:OfferPopupPage::Level4", false)]     // an empty part
    [InlineData("a:b:c:d:Level4", true)]                   // five parts
    [InlineData("a:b:c:d:e:Level4", false)]                // six parts
    [InlineData("Gold & Gems:Level1", false)]              // an ampersand
    [InlineData("Daily reward (big)!?:Level1", true)]      // blanks and the allowed marks
    [InlineData("Wave_1-a.b:Level1", true)]
    [InlineData("Café:Level1", false)]                     // not ASCII
    [InlineData("", false)]
    [InlineData(":Level1", false)]
    public void DesignIdValidity(string id, bool valid) => Assert.Equal(valid, AnalyticsManager.IsValidDesignId(id));

    [Fact]
    public void APartOfSixtyFourCharactersIsTheLongestAllowed()
    {
        // The limit of 64 holds for a single part; the whole id may be longer, as here with its
        // level.
        Assert.True(AnalyticsManager.IsValidDesignId(new string('a', 64) + ":Level1"));
        Assert.False(AnalyticsManager.IsValidDesignId(new string('a', 65) + ":Level1"));
    }

    [Fact]
    public void DesignEventsCarryTheLevelInTheirIdAndInvalidOnesAreSentAfterAWarning()
    {
        var m = ReadyManager();
        Level.Value = 4;

        // At level 4 the suffix is Level4. The flag true steps back one level to Level3 and the
        // offset 2 gives Level2. Four parts plus the suffix make five, just within the limit, so
        // no warning is written.
        m.LogDesignEvent("Show:StorePage");
        // The float is written as 4.99 here, in contrast to purchases, where it is widened first.
        m.LogDesignEventWithValue("WaveCompleted:Wave3", 4.99f);
        m.LogDesignEventForLevelOffset("LevelResumed:Wave2", true);
        m.LogDesignEventForLevelOffset("LevelResumed:Wave2", 2);
        m.LogDesignEvent("a:b:c:d");

        Assert.Equal(
        [
            Design("Show:StorePage:Level4"),
            Design("WaveCompleted:Wave3:Level4", "4.99"),
            Design("LevelResumed:Wave2:Level3"),
            Design("LevelResumed:Wave2:Level2"),
            Design("a:b:c:d:Level4"),
        ], Calls());
        Assert.Empty(Logged(LogLevel.Warning));

        // Five parts become six with the suffix. The warning says the service will drop the event,
        // but the manager still passes it on.
        m.LogDesignEvent("a:b:c:d:e");
        Assert.Equal(["Game analytics drops invalid design event 'a:b:c:d:e:Level4'"], Logged(LogLevel.Warning));
        Assert.Equal(Design("a:b:c:d:e:Level4"), Calls()[^1]);
    }

    /// <summary>
    /// Each level call goes to three services in a fixed order. The progression and the crash key
    /// use the current level, 5, even when the caller passes another one: the level 4 given on
    /// completion reaches only the event. The success flag comes before the caller's parameters.
    /// </summary>
    [Fact]
    public void LevelEventsSendProgressionThenTheCrashKeyThenTheEventWithSuccessFirst()
    {
        var m = ReadyManager();
        Level.Value = 5;

        m.LogLevelStart(("chapter", 1));
        m.LogLevelComplete(("level", 4), ("time", 30));
        m.LogLevelFail();

        Assert.Equal(
        [
            "{\"service\":\"gameAnalytics\",\"call\":\"ProgressionEvent\",\"status\":\"Start\",\"progression\":\"Level5\"}",
            "{\"service\":\"crashReports\",\"call\":\"SetCustomKey\",\"key\":\"current_level\",\"value\":\"5\"}",
            Event("level_start", "\"chapter\":1,\"level\":5"),
            "{\"service\":\"gameAnalytics\",\"call\":\"ProgressionEvent\",\"status\":\"Complete\",\"progression\":\"Level5\"}",
            "{\"service\":\"crashReports\",\"call\":\"SetCustomKey\",\"key\":\"current_level\",\"value\":\"5\"}",
            Event("level_end", "\"success\":1,\"level\":4,\"time\":30"),
            "{\"service\":\"gameAnalytics\",\"call\":\"ProgressionEvent\",\"status\":\"Fail\",\"progression\":\"Level5\"}",
            "{\"service\":\"crashReports\",\"call\":\"SetCustomKey\",\"key\":\"current_level\",\"value\":\"5\"}",
            Event("level_end", "\"success\":0,\"level\":5"),
        ], Calls());
    }

    /// <summary>
    /// Sets the balances first and then creates a TransactionManager. The object is not kept,
    /// because creating it is enough for AnalyticsManager to find the wallet.
    /// </summary>
    private static void Wallet(int endlessTickets, int gold)
    {
        var data = TransactionManagerData.CreateDefault();
        data.CurrencyConfig[CurrencyType.EndlessTicket].SetSilently(endlessTickets);
        data.CurrencyConfig[CurrencyType.Gold].SetSilently(gold);
        _ = new TransactionManager(data.CurrencyConfig, data.NonPersistentCurrencies);
    }

    [Fact]
    public void CurrencyEventsSendAResourceFlowAndTheSixParametersWithTheBalanceAfter()
    {
        var m = ReadyManager();
        Wallet(endlessTickets: 4, gold: 90);
        Level.Value = 3;

        // The wallet knows this currency as EndlessTicket, so its balance of 4 is looked up under
        // that name. Logging spends nothing: the 4 is reported as it stands, so a caller must
        // change the wallet before it logs.
        m.LogCurrencySpent("SideMissionTicket", 1, "SideMission", "Endless1");
        // The previous level is asked for, so the event says 2 although the current level is 3.
        m.LogCurrencyEarned("Gold", 25, "Level", "Level3", previousLevel: true);
        // "Coins" is not a wallet currency, so the balance is -1, but both calls are still sent.
        // The offset of 2 turns level 3 into 1.
        m.LogCurrencyEarned("Coins", 5, "Chest", "c", 2);
        // This variant sends the event alone, without a resource call in front of it.
        m.LogCurrencyEarnedNoResourceFlow("Gold", 7, "Task", "t1");

        Assert.Equal(
        [
            "{\"service\":\"gameAnalytics\",\"call\":\"ResourceEvent\",\"flow\":\"Sink\",\"currency\":\"SideMissionTicket\",\"amount\":1.0,\"itemType\":\"SideMission\",\"itemId\":\"Endless1\"}",
            Event("spend_virtual_currency", "\"virtual_currency_name\":\"SideMissionTicket\",\"value\":1,\"item_category\":\"SideMission\",\"item_id\":\"Endless1\",\"level\":3,\"balance_after\":4"),
            "{\"service\":\"gameAnalytics\",\"call\":\"ResourceEvent\",\"flow\":\"Source\",\"currency\":\"Gold\",\"amount\":25.0,\"itemType\":\"Level\",\"itemId\":\"Level3\"}",
            Event("earn_virtual_currency", "\"virtual_currency_name\":\"Gold\",\"value\":25,\"item_category\":\"Level\",\"item_id\":\"Level3\",\"level\":2,\"balance_after\":90"),
            "{\"service\":\"gameAnalytics\",\"call\":\"ResourceEvent\",\"flow\":\"Source\",\"currency\":\"Coins\",\"amount\":5.0,\"itemType\":\"Chest\",\"itemId\":\"c\"}",
            Event("earn_virtual_currency", "\"virtual_currency_name\":\"Coins\",\"value\":5,\"item_category\":\"Chest\",\"item_id\":\"c\",\"level\":1,\"balance_after\":-1"),
            Event("earn_virtual_currency", "\"virtual_currency_name\":\"Gold\",\"value\":7,\"item_category\":\"Task\",\"item_id\":\"t1\",\"level\":3,\"balance_after\":90"),
        ], Calls());
    }

    /// <summary>
    /// Names must match exactly, including case and blanks, and digits alone are read as the
    /// currency's number, so "02" means the same as "2". Signs, unknown numbers and comma lists
    /// give -1, although .NET's own enum parsing accepts several of these forms. SideMissionTicket
    /// is looked up as EndlessTicket.
    /// </summary>
    [Theory]
    [InlineData("Gold", 90)]
    [InlineData("2", 90)]
    [InlineData("EndlessTicket", 4)]
    [InlineData("SideMissionTicket", 4)]
    [InlineData("gold", -1)]
    [InlineData(" Gold", -1)]
    [InlineData("Gold ", -1)]
    [InlineData("Gold,Metal", -1)]
    [InlineData("2,3", -1)]
    [InlineData("+2", -1)]
    [InlineData("-1", -1)]
    [InlineData("99", -1)]
    [InlineData("02", 90)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void TheBalanceAfterTakesAnExactNameOrTheNumberOfACurrency(string? name, int expected)
    {
        Wallet(endlessTickets: 4, gold: 90);
        Assert.Equal(expected, AnalyticsManager.GetBalanceAfter(name));
    }

    /// <summary>
    /// No wallet is created in this test, so even a valid name gives -1 instead of an exception.
    /// </summary>
    [Fact]
    public void WithoutAWalletTheBalanceAfterIsMinusOne() => Assert.Equal(-1, AnalyticsManager.GetBalanceAfter("Gold"));

    /// <summary>
    /// Cents are divided in single precision and only then widened, so 499 is sent as
    /// 4.989999771118164 and not 4.99. An exact amount such as 100 stays 1.0. The category is sent
    /// a second time as the item name.
    /// </summary>
    [Fact]
    public void APurchaseOf499CentsReportsTheSinglePrecisionQuotientWidened()
    {
        var m = ReadyManager();
        Level.Value = 6;

        m.LogPurchase("USD", 499, "gold_pack", "gold_pack_1", "store", previousLevel: true);
        m.LogPurchase("EUR", 100, "gem_pack", "gem_1", "offer", 3);

        // Pins the number used in the expected text to the float it comes from.
        Assert.Equal((double)4.99f, 4.989999771118164);
        Assert.Equal(
        [
            Event("purchase", "\"currency\":\"USD\",\"value\":4.989999771118164,\"item_category\":\"gold_pack\",\"item_id\":\"gold_pack_1\",\"item_name\":\"gold_pack\",\"cart_type\":\"store\",\"level\":5"),
            Event("purchase", "\"currency\":\"EUR\",\"value\":1.0,\"item_category\":\"gem_pack\",\"item_id\":\"gem_1\",\"item_name\":\"gem_pack\",\"cart_type\":\"offer\",\"level\":3"),
        ], Calls());
    }

    /// <summary>
    /// Level 0 is chosen to show that stepping back is not stopped at zero: the previous level is
    /// -1 and an offset of 2 gives -2. A request takes no network from the caller and logs a fixed
    /// one. The failed and completed calls reach gameAnalytics without network or placement, though
    /// their events carry both.
    /// </summary>
    [Fact]
    public void AdEventsReportPlacementNetworkAndTheLevelWithoutClamping()
    {
        var m = ReadyManager();
        Level.Value = 0;

        m.LogRewardedAdRequested("double_gold");
        m.LogRewardedAdShown("double_gold", "NetA", previousLevel: true);
        m.LogRewardedAdFailed("double_gold", "NetA", 2);
        m.LogRewardedAdCompleted("double_gold", "NetA");
        m.LogInterstitialShown("NetB", "level_end");
        // Hiding has no ad action of its own here and is sent as a design event, with the level in
        // its id.
        m.LogInterstitialHidden();

        Assert.Equal(
        [
            "{\"service\":\"gameAnalytics\",\"call\":\"AdEvent\",\"action\":\"Request\",\"adType\":\"RewardedVideo\",\"network\":\"applovin\",\"placement\":\"double_gold\"}",
            Event("rewarded_ads_requested", "\"placement\":\"double_gold\",\"network\":\"applovin\",\"level\":0"),
            "{\"service\":\"gameAnalytics\",\"call\":\"AdEvent\",\"action\":\"Show\",\"adType\":\"RewardedVideo\",\"network\":\"NetA\",\"placement\":\"double_gold\"}",
            Event("rewarded_ads_shown", "\"placement\":\"double_gold\",\"network\":\"NetA\",\"level\":-1"),
            "{\"service\":\"gameAnalytics\",\"call\":\"AdEvent\",\"action\":\"FailedShow\",\"adType\":\"RewardedVideo\"}",
            Event("rewarded_ads_failed", "\"placement\":\"double_gold\",\"network\":\"NetA\",\"level\":-2"),
            "{\"service\":\"gameAnalytics\",\"call\":\"AdEvent\",\"action\":\"RewardReceived\",\"adType\":\"RewardedVideo\"}",
            Event("rewarded_ads_completed", "\"placement\":\"double_gold\",\"network\":\"NetA\",\"level\":0"),
            "{\"service\":\"gameAnalytics\",\"call\":\"AdEvent\",\"action\":\"Show\",\"adType\":\"Interstitial\",\"network\":\"NetB\",\"placement\":\"level_end\"}",
            Event("interstitial_ads_shown", "\"placement\":\"level_end\",\"network\":\"NetB\",\"level\":0"),
            Design("InterstitialAdsHided:Level0"),
            Event("interstitial_ads_hided", "\"level\":0"),
        ], Calls());
    }

    /// <summary>
    /// Unlike the other events, this one gets no level added, and the revenue keeps its full
    /// precision.
    /// </summary>
    [Fact]
    public void AnAdImpressionCarriesItsRevenueInDollarsAndNoLevel()
    {
        var m = ReadyManager();
        m.LogAdImpression("NetA", "rewarded_unit", "REWARDED", "double_gold", 0.0125);
        Assert.Equal([Event("ad_impression",
            "\"ad_platform\":\"AppLovin\",\"ad_source\":\"NetA\",\"ad_unit_name\":\"rewarded_unit\",\"ad_format\":\"REWARDED\"," +
            "\"placement\":\"double_gold\",\"value\":0.0125,\"currency\":\"USD\"")], Calls());
    }

    [Fact]
    public void AnExceptionIsRecordedWithItsContextAndTheLevel()
    {
        var m = ReadyManager();
        Level.Value = 8;
        // Longer than the 100 characters allowed for a custom key. The key's value is cut, while
        // the log message keeps all 120.
        var context = new string('x', 120);
        var error = new InvalidOperationException("broken save");

        m.LogException(error, context);
        // A null exception sends nothing, not even its context.
        m.LogException(null, "ignored");
        // An empty context leaves out the context key and the log message. The six calls are thus
        // four from the first exception, none from the null one and two from this one.
        m.LogException(error, "");

        var calls = Calls();
        Assert.Equal(6, calls.Length);
        Assert.Equal("{\"service\":\"crashReports\",\"call\":\"SetCustomKey\",\"key\":\"exception_context\",\"value\":\"" + context[..100] + "\"}", calls[0]);
        Assert.Equal("{\"service\":\"crashReports\",\"call\":\"Log\",\"message\":\"" + context + "\"}", calls[1]);
        Assert.Equal("{\"service\":\"crashReports\",\"call\":\"SetCustomKey\",\"key\":\"current_level\",\"value\":\"8\"}", calls[2]);
        Assert.StartsWith("{\"service\":\"crashReports\",\"call\":\"LogException\",\"type\":\"System.InvalidOperationException\",\"message\":\"broken save\"", calls[3]);
        Assert.Equal(calls[2], calls[4]);
        Assert.StartsWith("{\"service\":\"crashReports\",\"call\":\"LogException\"", calls[5]);
    }

    /// <summary>
    /// True means one level back and a number means that many, so an offset of 0 equals false.
    /// </summary>
    [Fact]
    public void EventLevelsFollowTheBooleanOrTheOffset()
    {
        var m = ReadyManager();
        Level.Value = 5;
        Assert.Equal(5, m.GetEventLevel(false));
        Assert.Equal(4, m.GetEventLevel(true));
        Assert.Equal(2, m.GetEventLevel(3));
        Assert.Equal(5, m.GetEventLevel(0));
    }

    /// <summary>
    /// The limit counts UTF-16 units, of which the emoji takes two. After "abcd" only its first
    /// half would fit into 5, so the result is 4 long; after "abc" the whole pair fits exactly.
    /// </summary>
    [Theory]
    [InlineData(null, 5, "")]
    [InlineData("", 5, "")]
    [InlineData("abc", 5, "abc")]
    [InlineData("abcdef", 5, "abcde")]
    [InlineData("abcd\U0001F600x", 5, "abcd")]       // the pair at the cut stays whole: dropped
    [InlineData("abc\U0001F600x", 5, "abc\U0001F600")] // the pair before the cut is kept
    public void TruncateCutsToTheLimitWithoutSplittingASurrogatePair(string? text, int limit, string expected) =>
        Assert.Equal(expected, AnalyticsManager.Truncate(text, limit));

    [Fact]
    public void GameAnalyticsIsCalledBeforeTheServicesAreReady()
    {
        // Creates the manager without making the services ready, unlike ReadyManager.
        CreateManager();
        Manager.LogLevelStart();
        Manager.LogCurrencySpent("Gold", 1, "a", "b");
        Manager.LogPurchase("USD", 99, "c", "d", "e");
        Manager.LogAdImpression("s", "u", "f", "p", 1);

        // Only the progression and resource calls are in the log. The crash key and the events,
        // including the purchase and the ad impression, wait on readiness and leave no line here.
        Assert.Equal(
        [
            "{\"service\":\"gameAnalytics\",\"call\":\"ProgressionEvent\",\"status\":\"Start\",\"progression\":\"Level0\"}",
            "{\"service\":\"gameAnalytics\",\"call\":\"ResourceEvent\",\"flow\":\"Sink\",\"currency\":\"Gold\",\"amount\":1.0,\"itemType\":\"a\",\"itemId\":\"b\"}",
        ], Calls());
    }
}
