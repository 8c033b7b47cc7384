/*
 * Checks how the wallet loads, keeps and resets currency balances by building a TransactionManager
 * and reading its JSON record back from the test's store. A test seeds the record or leaves it
 * out, calls Launch, changes a balance through its IntVariable, and then compares the stored text
 * or the number of saves. Loading happens inside the manager's constructor, so a record has to be
 * in the store before Launch. The manager is registered with the world and refuses a second
 * instance, so a test that launches twice calls Restart in between.
 */
using Cogwain.Game.Tests.Harness;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Services;

namespace Cogwain.Game.Tests.Transactions;

public sealed class TransactionManagerTests : CoreServicesTest
{
    /// <summary>
    /// The tests seed and read the record directly under this key, so it has to equal the one the
    /// manager saves under; otherwise a seeded record would simply go unnoticed.
    /// </summary>
    private const string Key = "TransactionSaveData";

    /// <summary>The wallet of a launch: authored starting balances, the in-run currency not saved.</summary>
    private static TransactionManager Launch(int gold = 50, int metal = 10)
    {
        // The balances are set before the manager exists, so they act as the authored values that
        // remain when the record holds nothing for a currency.
        var data = TransactionManagerData.CreateDefault();
        data.CurrencyConfig[CurrencyType.Gold].SetSilently(gold);
        data.CurrencyConfig[CurrencyType.Metal].SetSilently(metal);
        return new TransactionManager(data.CurrencyConfig, data.NonPersistentCurrencies);
    }

    /// <summary>
    /// The lookup gives null for a currency outside the manager's config and throws when there is
    /// no manager, so call this only after Launch and for configured currencies.
    /// </summary>
    private static IntVariable Balance(CurrencyType currency) => TransactionManager.GetCurrencyVariable(currency)!;

    [Fact]
    public void AFirstLaunchStartsFromTheAuthoredBalancesAndWritesNothingUntilAChange()
    {
        Launch();

        Assert.Equal(50, Balance(CurrencyType.Gold).Value);
        Assert.Equal(10, Balance(CurrencyType.Metal).Value);
        Assert.False(Store.HasKey(Key));
        Assert.Equal(0, Store.SaveCount);

        Balance(CurrencyType.Gold).Value = 70;

        // The text is compared whole, so the order of the currencies and the zero entries are part
        // of the saved format. InGameCurrency must not appear.
        Assert.Equal(
            "{\"currencyData\":{\"Metal\":10,\"Gold\":70,\"EndlessTicket\":0,\"Energy\":0,\"SkipIt\":0,\"Gem\":0,\"ChestToken\":0}}",
            Store.GetString(Key));
        Assert.Equal(1, Store.SaveCount);
    }

    [Fact]
    public void BalancesSurviveARestartWhileTheInRunCurrencyStartsAtZero()
    {
        DataSaver.CheckDataVersion(6); // a fresh install: version stored, nothing to discard
        Launch();
        Balance(CurrencyType.Gold).Value = 120;
        Balance(CurrencyType.Gem).Value = 3;
        // Taken after the two saved changes, so the comparison below isolates what the in-run
        // change does.
        var writes = Store.SaveCount;
        Balance(CurrencyType.InGameCurrency).Value = 45;
        Assert.Equal(writes, Store.SaveCount); // the in-run currency is never saved
        Assert.DoesNotContain("InGameCurrency", Store.GetString(Key));

        // Without the restart the second Launch would throw, because the first manager would still
        // be registered. That Launch sets Gold to 50 again, so the 120 read afterwards can only
        // come from the record.
        Restart();
        DataSaver.CheckDataVersion(6);
        Assert.False(DataSaver.ResetPending);
        Launch();

        Assert.Equal(120, Balance(CurrencyType.Gold).Value);
        Assert.Equal(3, Balance(CurrencyType.Gem).Value);
        Assert.Equal(10, Balance(CurrencyType.Metal).Value);
        Assert.Equal(0, Balance(CurrencyType.InGameCurrency).Value);
    }

    [Fact]
    public void EveryChangeIsOnDiskForTheNextRun()
    {
        var folder = Directory.CreateTempSubdirectory("cogwain-wallet-").FullName;
        try
        {
            // The file store goes in before the version check, so that the version lands in the
            // same folder as the wallet and the next run does not discard the record.
            Cogwain.Engine.Storage.Preferences.SetStore(World.Current, new Cogwain.Engine.Storage.FilePreferenceStore(folder));
            DataSaver.CheckDataVersion(6);
            Launch();
            Balance(CurrencyType.Gold).Value = 120;
            Balance(CurrencyType.InGameCurrency).Value = 30;

            // A new process: nothing survives but the file.
            Restart();
            // The store is set on the current world, so the second run has to be pointed at the
            // folder again before anything is read.
            Cogwain.Engine.Storage.Preferences.SetStore(World.Current, new Cogwain.Engine.Storage.FilePreferenceStore(folder));
            DataSaver.CheckDataVersion(6);
            Launch();

            Assert.Equal(120, Balance(CurrencyType.Gold).Value);
            Assert.Equal(0, Balance(CurrencyType.InGameCurrency).Value);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ASavedInRunBalanceIsZeroedAtLaunch()
    {
        // The record disagrees with both outcomes: 80 must become 0, while Gold's 5 must replace
        // the authored 50.
        Store.SetString(Key, "{\"currencyData\":{\"InGameCurrency\":80,\"Gold\":5}}");
        Launch();
        Assert.Equal(0, Balance(CurrencyType.InGameCurrency).Value);
        Assert.Equal(5, Balance(CurrencyType.Gold).Value);
    }

    [Fact]
    public void ACurrencyMissingFromTheRecordKeepsItsAuthoredBalanceAndIsWrittenAtTheNextChange()
    {
        Store.SetString(Key, "{\"currencyData\":{\"Gold\":9}}");
        // Metal starts at 25 instead of the default 10, which shows that the value comes from this
        // launch's config.
        Launch(metal: 25);

        Assert.Equal(9, Balance(CurrencyType.Gold).Value);
        Assert.Equal(25, Balance(CurrencyType.Metal).Value);

        // Gem is changed, yet Metal turns up in the record: a save writes the whole wallet, not
        // just the changed currency.
        Balance(CurrencyType.Gem).Value = 1;
        Assert.StartsWith("{\"currencyData\":{\"Metal\":25,\"Gold\":9,", Store.GetString(Key));
    }

    [Fact]
    public void ASavedCurrencyWithoutAVariableIsSkipped()
    {
        var gold = SharedAssets.Int("OnlyGold");
        var config = new OrderedDictionary<CurrencyType, IntVariable> { [CurrencyType.Gold] = gold };
        Store.SetString(Key, "{\"currencyData\":{\"Gold\":4,\"Metal\":6}}");

        _ = new TransactionManager(config, []);

        Assert.Equal(4, gold.Value);
        Assert.Null(TransactionManager.GetCurrencyVariable(CurrencyType.Metal));
        // The next save is built from the configured variables alone, so the Metal entry with its
        // 6 drops out of the record.
        gold.Value = 5;
        Assert.Equal("{\"currencyData\":{\"Gold\":5}}", Store.GetString(Key));
    }

    [Fact]
    public void EveryRealChangeWritesTheWholeWalletOnceAndAnUnchangedValueWritesNothing()
    {
        Launch();
        // Gold goes from 50 to 55, Metal from 10 to 15 and Gem from 0 to 5, with one save for
        // each.
        Balance(CurrencyType.Gold).Value += 5;
        Balance(CurrencyType.Metal).Value += 5;
        Balance(CurrencyType.Gem).Value += 5;
        Assert.Equal(3, Store.SaveCount);

        Balance(CurrencyType.Gem).Value = 5;
        // Gold already stands at 55 after the steps above, so the setter must not count this as a
        // change.
        TransactionManager.SetCurrencyAmount(CurrencyType.Gold, 55);
        Assert.Equal(3, Store.SaveCount);

        // Zero is a balance like any other: it is saved as an entry, not left out.
        TransactionManager.SetCurrencyAmount(CurrencyType.Gold, 0);
        Assert.Equal(4, Store.SaveCount);
        Assert.Contains("\"Gold\":0", Store.GetString(Key));
    }

    [Fact]
    public void AnUnreadableRecordIsResetAndTheBalancesStartFromTheirAuthoredValues()
    {
        Store.SetString(Key, "{\"currencyData\":{\"Gold\":\"lots\"}}");
        Launch(gold: 50);
        Assert.Equal(50, Balance(CurrencyType.Gold).Value);
        // The unreadable record is removed and no default is written in its place; the key stays
        // absent until a balance changes.
        Assert.False(Store.HasKey(Key));
        Assert.Equal(["Save 'TransactionSaveData' could not be read and was reset. It was kept in memory:unreadable-TransactionSaveData."], Logged(LogLevel.Error));
    }

    [Fact]
    public void ADataVersionResetDiscardsTheSavedBalances()
    {
        // A record without a stored data version counts as outdated, so the check makes the load
        // skip the 999. The check has to run before Launch, which does the loading.
        Store.SetString(Key, "{\"currencyData\":{\"Gold\":999}}");
        DataSaver.CheckDataVersion(6);
        Launch(gold: 50);
        Assert.Equal(50, Balance(CurrencyType.Gold).Value);
        Assert.False(Store.HasKey(Key));
    }

    [Fact]
    public void ASecondManagerIsRefusedAndTheFirstStays()
    {
        var first = Launch();
        var error = Assert.Throws<InvalidOperationException>(() => Launch());
        Assert.Equal("Only one instance of Transaction Manager is allowed!", error.Message);
        Assert.Same(first, WorldService.TryGet<TransactionManager>());

        Balance(CurrencyType.Gold).Value = 1;
        // Had the refused manager subscribed before throwing, this one change would have been
        // saved twice.
        Assert.Equal(1, Store.SaveCount); // only the first one listens
    }

    [Fact]
    public void WithoutAManagerAskingForABalanceThrowsNamingTheAsker()
    {
        var e = Assert.Throws<MissingSystemException>(() => TransactionManager.SetCurrencyAmount(CurrencyType.Gold, 3));
        // The requester is GetCurrencyVariable although the test calls SetCurrencyAmount, because
        // the setter finds its variable through that lookup.
        Assert.Equal(("TransactionManager.GetCurrencyVariable", typeof(TransactionManager)), (e.Requester, e.SystemType));
    }

    [Fact]
    public void TheInitializerCreatesTheManagerAndGoesAway()
    {
        var holder = new SceneObject("TransactionManagerInitializer");
        var initializer = holder.AddComponent<TransactionManagerInitializer>();

        var manager = initializer.CreateManager();

        Assert.Same(manager, WorldService.TryGet<TransactionManager>());
        // Only the scene object goes; the manager stays registered with the world.
        Assert.True(holder.IsDestroyed);
        // The balance is the shared asset itself, so code that holds the asset sees the same value
        // as code that asks the manager.
        Assert.Same(SharedAssets.Int("Currency.Gold"), TransactionManager.GetCurrencyVariable(CurrencyType.Gold));
    }
}
