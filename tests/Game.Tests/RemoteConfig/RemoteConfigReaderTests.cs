/*
 * Pins down how the remote configuration reader chooses a text for a key: a developer override
 * first, then the server's value once the service is ready, then the caller's fallback. The
 * constructor connects the reader to a scripted service, and the tests call the reader's static
 * methods directly and inspect the service, the store and the log that the base class provides.
 * Besides the choice itself they cover parsing, saved overrides, change notices and the fallback
 * registry. The reader's state belongs to a world, so Restart stands for a new launch on the same
 * store.
 */
using static Cogwain.Game.Domains.RemoteConfig.RemoteConfigReader;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.RemoteConfig;
using Cogwain.Game.Tests.Services;
using Cogwain.Services.RemoteConfig;

namespace Cogwain.Game.Tests.RemoteConfig;

public sealed class RemoteConfigReaderTests : CoreServicesTest
{
    private readonly ScriptedRemoteConfig _service = new();

    public RemoteConfigReaderTests() => RemoteConfigReader.Connect(World, _service);

    public struct TaskConfig
    {
        public int dailyCount;
        public string board;
    }

    /// <summary>
    /// A class on purpose: the JSON text null deserializes to a null reference here, where a struct
    /// would make the parser throw, so the reader has to notice this case itself.
    /// </summary>
    public sealed class DiscordConfig
    {
        public int reward;
    }

    /// <summary>
    /// None means that the service has no entry for the key at all.
    /// </summary>
    public enum Source { None, Static, Default, Remote }

    /// <summary>
    /// Having a text is not enough for the service to win. In the row with Default and "in-app" it
    /// is ready and holds a text, but only the Remote source counts, so the built-in text is read.
    /// </summary>
    [Theory]
    // ready, override, what the service holds, its text → the text read and its origin
    [InlineData(false, false, Source.None, "", "built-in", ValueOrigin.Bundled)]
    [InlineData(false, false, Source.Remote, "server", "built-in", ValueOrigin.Bundled)]
    [InlineData(false, true, Source.Remote, "server", "dev", ValueOrigin.Override)]
    [InlineData(true, true, Source.Remote, "server", "dev", ValueOrigin.Override)]
    [InlineData(true, false, Source.Remote, "server", "server", ValueOrigin.Firebase)]
    [InlineData(true, false, Source.Remote, "", "", ValueOrigin.Firebase)]
    [InlineData(true, false, Source.Default, "in-app", "built-in", ValueOrigin.Bundled)]
    [InlineData(true, false, Source.Static, "", "built-in", ValueOrigin.Bundled)]
    [InlineData(true, false, Source.None, "", "built-in", ValueOrigin.Bundled)]
    [InlineData(true, true, Source.None, "", "dev", ValueOrigin.Override)]
    public void TheOverrideWinsThenTheServersValueOnceReadyThenTheFallback(
        bool ready, bool withOverride, Source source, string serviceText, string expected, ValueOrigin origin)
    {
        if (withOverride) SetOverride("level_rewards", "dev");
        if (source != Source.None)
        {
            var valueSource = source switch
            {
                Source.Static => ValueSource.StaticValue,
                Source.Default => ValueSource.DefaultValue,
                _ => ValueSource.RemoteValue,
            };
            _service.Values["level_rewards"] = new RemoteConfigValue(serviceText, valueSource);
        }
        SetReady(World, ready);

        Assert.Equal(expected, GetString("level_rewards", "built-in"));
        Assert.Equal(origin, GetOrigin("level_rewards"));
        if (!ready) Assert.Equal(0, _service.Reads); // never consulted before it is ready
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void AServiceThatThrowsIsReportedAndTheFallbackServes()
    {
        SetReady(World, true);
        _service.ThrowOnRead = new InvalidOperationException("not activated");

        Assert.Equal("built-in", GetString("discord_config", "built-in"));
        Assert.Equal(ValueOrigin.Bundled, GetOrigin("discord_config"));
        Assert.Null(ReadRemoteValue("discord_config"));
        // The three calls above each ask the service again and each log a warning; a failed read
        // is not remembered.
        Assert.Equal(
            Enumerable.Repeat("Remote config 'discord_config' could not be read (not activated); using the fallback.", 3),
            Logged(LogLevel.Warning));
    }

    [Fact]
    public void GetJsonParsesTheEffectiveTextAndFallsBackWithAWarningWhenItDoesNotParse()
    {
        SetReady(World, true);
        _service.Values["task_config"] = new RemoteConfigValue("{\"dailyCount\":5}", ValueSource.RemoteValue);
        var read = GetJson<TaskConfig>("task_config", "{\"dailyCount\":3,\"board\":\"b\"}");
        Assert.Equal(5, read.dailyCount);
        Assert.Equal("b", read.board); // a member the remote text leaves out keeps the fallback's value

        // The cut-off override still takes precedence over the server's good text. When it fails
        // to parse, the reader goes straight to the fallback, so the count becomes 3 and not the
        // server's 5.
        SetOverride("task_config", "{\"dailyCount\":");
        read = GetJson<TaskConfig>("task_config", "{\"dailyCount\":3,\"board\":\"b\"}");

        Assert.Equal(3, read.dailyCount);
        Assert.Equal("b", read.board);
        // Exactly one warning, which also shows that the first, successful read logged nothing.
        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.StartsWith("Remote config 'task_config' could not be parsed (", warning);
        Assert.EndsWith("); using the fallback.", warning);
        Assert.True(TryGetOverride("task_config", out var kept)); // the bad override stays
        Assert.Equal("{\"dailyCount\":", kept);
    }

    [Fact]
    public void ARecordThatIsTheJsonNullCountsAsAParseFailure()
    {
        SetOverride("discord_config", "null");

        var read = GetJson<DiscordConfig>("discord_config", "{\"reward\":50}");

        Assert.Equal(50, read.reward);
        Assert.Equal(["Remote config 'discord_config' could not be parsed (The text is the JSON null.); using the fallback."],
            Logged(LogLevel.Warning));
    }

    [Theory]
    [InlineData("{\"reward\":")]
    [InlineData("null")]
    public void AFallbackThatCannotBeParsedReachesTheCaller(string fallback)
    {
        // The broken override forces the reader onto the fallback, which fails as well. With
        // nothing left to use, the exception reaches the caller.
        SetOverride("discord_config", "{");
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => GetJson<DiscordConfig>("discord_config", fallback));
    }

    [Fact]
    public void TheFallbackRegistryKeepsTheOrderKeysWereFirstReadAndTheLatestFallback()
    {
        // The second read of "b" replaces its fallback but keeps its first place, and asking for
        // the origin of "c" registers nothing because no fallback is given.
        GetString("b", "1");
        GetString("a", "2");
        GetString("b", "3");
        GetOrigin("c");

        Assert.Equal(new[] { KeyValuePair.Create("b", "3"), KeyValuePair.Create("a", "2") }, Fallbacks.ToArray());
    }

    [Fact]
    public void OverridesAreSavedAsOneObjectOfTextsAndWinAgainAfterARestart()
    {
        var changes = new List<string>();
        AddValueChangedListener(changes.Add);

        SetOverride("task_config", "{\"dailyCount\":9,\"board\":\"\\\"x\\\"\"}");
        SetOverride("ab_variant", "B");

        // An override is stored as a string inside a JSON object, so its quotes are escaped once
        // more: a quote in the board name is \" in the override and \\\" in the store.
        Assert.Equal("{\"task_config\":\"{\\\"dailyCount\\\":9,\\\"board\\\":\\\"\\\\\\\"x\\\\\\\"\\\"}\",\"ab_variant\":\"B\"}",
            Store.GetString(OverridesKey));
        Assert.Equal(2, Store.SaveCount);
        Assert.Equal(["task_config", "ab_variant"], changes);

        // The fallback {} below would give a count of 0, so the 9 can only come from the saved
        // override.
        Restart();
        Assert.Equal(9, GetJson<TaskConfig>("task_config", "{}").dailyCount);
        Assert.Equal("\"x\"", GetJson<TaskConfig>("task_config", "{}").board);
        Assert.Equal(ValueOrigin.Override, GetOrigin("ab_variant"));
    }

    [Fact]
    public void RemovingAnOverrideThatDoesNotExistWritesNothingAndRaisesNothing()
    {
        var changes = new List<string>();
        AddValueChangedListener(changes.Add);

        RemoveOverride("task_config");
        Assert.Equal(0, Store.SaveCount);
        Assert.Empty(changes);

        SetOverride("task_config", "{}");
        RemoveOverride("task_config");
        // One save for setting and one for removing. The last removal leaves an empty object under
        // the key rather than deleting the key.
        Assert.Equal(2, Store.SaveCount);
        Assert.Equal("{}", Store.GetString(OverridesKey));
        Assert.Equal(["task_config", "task_config"], changes);
        Assert.False(TryGetOverride("task_config", out var none));
        Assert.Null(none);
    }

    [Fact]
    public void ClearingThreeOverridesWritesOnceThenRaisesOneChangeEachInOrder()
    {
        // The keys are set out of alphabetical order, so the expected c, a, b shows that the order
        // of insertion is kept.
        SetOverride("c", "1");
        SetOverride("a", "2");
        SetOverride("b", "3");
        var writes = Store.SaveCount;
        var seen = new List<(string Key, string Stored)>();
        // The subscriber reads the store during the notice. Seeing {} already at the first key
        // proves that the write came before the first event.
        AddValueChangedListener(k => seen.Add((k, Preferences.GetString(OverridesKey))));

        ClearOverrides();

        Assert.Equal(writes + 1, Store.SaveCount);
        Assert.Equal([("c", "{}"), ("a", "{}"), ("b", "{}")], seen); // events only after the write
    }

    [Fact]
    public void AThrowingSubscriberIsLoggedAndTheNextOneIsStillCalled()
    {
        var calls = new List<string>();
        AddValueChangedListener(_ => calls.Add("first"));
        AddValueChangedListener(_ => throw new InvalidOperationException("boom"));
        AddValueChangedListener(k => calls.Add("third " + k));

        SetOverride("map_rewards", "{}");

        Assert.Equal(["first", "third map_rewards"], calls);
        var error = Assert.Single(Logged(LogLevel.Error));
        Assert.Contains("boom", error);
    }

    [Fact]
    public void SubscribersCanReadAgainAndLeaveFromInsideTheirHandler()
    {
        // These reads put the two keys in the fallback registry, which is what NotifyAllChanged
        // goes through.
        GetString("energy_config", "{}");
        GetString("codex_config", "{}");
        var seen = new List<string>();
        // Reads, registers a new key and unsubscribes, all while the notice is under way. Having
        // left during the first key, it is not called for codex_config, while the plain event
        // still is.
        void Handler(string key)
        {
            seen.Add(key + "=" + GetString(key, "{}"));
            GetString("late_key", "{}"); // a read during the notice joins the registry, not this round
            RemoveValueChangedListener(Handler);
        }
        AddValueChangedListener(Handler);
        ValueChanged += k => seen.Add("event " + k);

        NotifyAllChanged();

        Assert.Equal(["energy_config={}", "event energy_config", "event codex_config"], seen);
        Assert.Equal(["energy_config", "codex_config", "late_key"], Fallbacks.Keys);
    }

    [Theory]
    [InlineData("[1]")]
    [InlineData("{\"a\":1}")]
    [InlineData("{\"a\":null}")]
    [InlineData("{\"a\":{\"b\":\"c\"}}")]
    [InlineData("{")]
    [InlineData("\"text\"")]
    public void StoredOverridesThatAreNotAnObjectOfTextsAreReportedAndIgnored(string stored)
    {
        // The constructor has already connected the reader, so this text is seen only because
        // overrides are loaded on first use.
        Store.SetString(OverridesKey, stored);

        Assert.Equal("fallback", GetString("a", "fallback"));

        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.StartsWith("Remote config overrides under 'dev_remote_config_overrides' could not be read (", warning);
        Assert.EndsWith("); starting without overrides.", warning);
    }

    [Fact]
    public void StoredNullOverridesReadAsNone()
    {
        // Unlike the malformed texts above, a stored null counts as having no overrides and is not
        // worth a warning.
        Store.SetString(OverridesKey, "null");
        Assert.Equal(ValueOrigin.Bundled, GetOrigin("a"));
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void ANewWorldForgetsReadinessSubscribersOverridesAndFallbacks()
    {
        SetReady(World, true);
        var calls = 0;
        AddValueChangedListener(_ => calls++);
        SetOverride("a", "1");
        GetString("b", "2");
        // Without this the saved override would come back after the restart, and the check below
        // could not tell reloading from leftover state.
        Store.DeleteKey(OverridesKey);

        Restart();

        Assert.False(IsReady);
        Assert.Empty(Fallbacks);
        Assert.False(TryGetOverride("a", out _)); // reloaded from the (now empty) store
        SetOverride("c", "3");
        // The single call comes from setting "a" before the restart; setting "c" afterwards must
        // not reach the old subscriber.
        Assert.Equal(1, calls);
    }
}
