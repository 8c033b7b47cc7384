using Cogwain.Engine.Json;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Tests.Services;

namespace Cogwain.Game.Tests.Campaign;

public sealed class RunSnapshotTests : CoreServicesTest
{
    private static readonly Dictionary<string, GearConfig> Lookup = new()
    {
        ["power_gear"] = new GearConfig { key = "power_gear" },
        ["machine_gun_1"] = new GearConfig { key = "machine_gun_1" },
    };

    /// <summary>A record that fits chapter 1, level 2 with 3 waves on a 5×5 grid.</summary>
    private static RunSnapshotSaveData Valid() => new()
    {
        ChapterIndex = 1,
        LevelIndex = 2,
        WaveIndex = 1,
        WaveCount = 3,
        InGameCurrency = 40,
        PlayerHealth = 50,
        Gears =
        [
            new SavedGear { X = 1, Y = 3, Key = "power_gear", IsPowerGear = true },
            new SavedGear { X = 0, Y = 0, Key = "machine_gun_1", UnlockTickCount = 2 },
        ],
        ShopCatalog = ["machine_gun_1", "", "power_gear"],
    };

    private static bool Check(RunSnapshotSaveData record) => RunSnapshot.IsValid(record, 1, 2, 3, Lookup, 5, 5);

    [Theory]
    [InlineData("valid", true)]
    [InlineData("no gears", false)]
    [InlineData("no shop catalog", false)]
    [InlineData("other chapter", false)]
    [InlineData("other level", false)]
    [InlineData("level now has more waves", false)]
    [InlineData("negative wave", false)]
    [InlineData("wave past the last", false)]
    [InlineData("no health", false)]
    [InlineData("no power gear", false)]
    [InlineData("unknown gear", false)]
    [InlineData("unknown shop gear", false)]
    [InlineData("cell outside the grid", false)]
    [InlineData("negative cell", false)]
    [InlineData("two gears in one cell", false)]
    [InlineData("negative currency", false)]
    [InlineData("unknown extra slot gear", true)]
    [InlineData("only empty shop slots", true)]
    public void Each_rule_fails_the_record_on_its_own(string change, bool valid)
    {
        var r = Valid();
        switch (change)
        {
            case "no gears": r.Gears = null; break;
            case "no shop catalog": r.ShopCatalog = null; break;
            case "other chapter": r.ChapterIndex = 0; break;
            case "other level": r.LevelIndex = 3; break;
            case "level now has more waves": r.WaveCount = 2; break;
            case "negative wave": r.WaveIndex = -1; break;
            case "wave past the last": r.WaveIndex = 3; break;
            case "no health": r.PlayerHealth = 0; break;
            case "no power gear": r.Gears![0].IsPowerGear = false; break;
            case "unknown gear": r.Gears![1].Key = "laser_9"; break;
            case "unknown shop gear": r.ShopCatalog![2] = "laser_9"; break;
            case "cell outside the grid": r.Gears![1].Y = 5; break;
            case "negative cell": r.Gears![1].X = -1; break;
            case "two gears in one cell": r.Gears![1].X = 1; r.Gears[1].Y = 3; break;
            case "negative currency": r.InGameCurrency = -5; break;
            case "unknown extra slot gear": r.ExtraShopSlotGear = "laser_9"; break;
            case "only empty shop slots": r.ShopCatalog = ["", "", ""]; break;
        }
        Assert.Equal(valid, Check(r));
    }

    [Fact]
    public void The_stored_text_keeps_field_order_and_round_trips_with_and_without_the_lowest_health()
    {
        var record = Valid();
        record.ExtraShopSlotGear = "";
        record.ExtraCurrencyClaimed = true;
        record.SkillCooldownRemaining = 0.5f;
        var text = RecordJson.Serialize(record);
        Assert.Equal(
            "{\"ChapterIndex\":1,\"LevelIndex\":2,\"WaveIndex\":1,\"WaveCount\":3,\"InGameCurrency\":40,\"PlayerHealth\":50," +
            "\"Gears\":[{\"X\":1,\"Y\":3,\"Key\":\"power_gear\",\"UnlockTickCount\":0,\"UnlockWithRewarded\":false,\"IsInitialGear\":false,\"IsPowerGear\":true}," +
            "{\"X\":0,\"Y\":0,\"Key\":\"machine_gun_1\",\"UnlockTickCount\":2,\"UnlockWithRewarded\":false,\"IsInitialGear\":false,\"IsPowerGear\":false}]," +
            "\"ShopCatalog\":[\"machine_gun_1\",\"\",\"power_gear\"],\"ExtraShopSlotGear\":\"\",\"ExtraShopSlotUnlocked\":false," +
            "\"ExtraShopSlotPaid\":false,\"ExtraCurrencyClaimed\":true,\"SkillCooldownRemaining\":0.5,\"LowestHealthPercent\":null}", text);

        var back = RecordJson.Deserialize<RunSnapshotSaveData>(text)!;
        Assert.Null(back.LowestHealthPercent);
        Assert.Equal(text, RecordJson.Serialize(back));

        record.LowestHealthPercent = 37;
        var withLowest = RecordJson.Deserialize<RunSnapshotSaveData>(RecordJson.Serialize(record))!;
        Assert.Equal(37, withLowest.LowestHealthPercent);
        Assert.True(Check(withLowest));
    }

    [Fact]
    public void The_zero_record_stands_for_no_run_and_is_invalid()
    {
        Assert.Equal(
            "{\"ChapterIndex\":0,\"LevelIndex\":0,\"WaveIndex\":0,\"WaveCount\":0,\"InGameCurrency\":0,\"PlayerHealth\":0,\"Gears\":null," +
            "\"ShopCatalog\":null,\"ExtraShopSlotGear\":null,\"ExtraShopSlotUnlocked\":false,\"ExtraShopSlotPaid\":false," +
            "\"ExtraCurrencyClaimed\":false,\"SkillCooldownRemaining\":0,\"LowestHealthPercent\":null}",
            RecordJson.Serialize(new RunSnapshotSaveData()));
        Assert.False(RunSnapshot.IsValid(new RunSnapshotSaveData(), 0, 0, 0, Lookup, 5, 5));
    }

    [Fact]
    public void Load_save_and_delete_go_through_the_store_and_an_unreadable_record_becomes_zero()
    {
        var snapshot = new RunSnapshot(RunSnapshot.CampaignSaveKey) { Data = Valid() };
        snapshot.Save();
        Assert.StartsWith("{\"ChapterIndex\":1,", Store.GetString("RunSnapshotSaveKey", ""));

        var loaded = new RunSnapshot(RunSnapshot.CampaignSaveKey);
        loaded.Load();
        Assert.Equal(2, loaded.Data.Gears!.Count);

        loaded.Delete();
        Assert.False(Store.HasKey("RunSnapshotSaveKey"));
        Assert.Null(loaded.Data.Gears);

        Preferences.SetString(RunSnapshot.EndlessSaveKey, "{");
        var endless = new RunSnapshot(RunSnapshot.EndlessSaveKey);
        endless.Load();
        Assert.Equal(0, endless.Data.PlayerHealth);
        Assert.Contains("EndlessRunSnapshotSaveKey", Assert.Single(Logged(Cogwain.Engine.Diagnostics.LogLevel.Error)));
    }

    [Fact]
    public void Unlocking_a_saved_gear_clears_its_lock_and_only_a_found_cell_counts()
    {
        var r = Valid();
        r.Gears![1].UnlockWithRewarded = true;
        Assert.False(RunSnapshot.UnlockSavedGear(r.Gears, 4, 4));
        Assert.Equal(2, r.Gears[1].UnlockTickCount);
        Assert.True(RunSnapshot.UnlockSavedGear(r.Gears, 0, 0));
        Assert.Equal((0, false), (r.Gears[1].UnlockTickCount, r.Gears[1].UnlockWithRewarded));
        Assert.False(RunSnapshot.UnlockSavedGear(null, 0, 0));
    }

    [Fact]
    public void Claiming_on_a_zero_record_sets_only_the_flag()
    {
        var zero = new RunSnapshotSaveData();
        Assert.False(RunSnapshot.ClaimExtraCurrency(zero, 50));
        Assert.Equal((true, 0), (zero.ExtraCurrencyClaimed, zero.InGameCurrency));
        var r = Valid();
        Assert.True(RunSnapshot.ClaimExtraCurrency(r, 50));
        Assert.Equal(90, r.InGameCurrency);
    }
}
