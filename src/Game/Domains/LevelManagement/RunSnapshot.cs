namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.SaveSystem;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>
/// Owns one saved run record and the rules that capture, check and patch such a record. The campaign keeps its
/// run under <see cref="CampaignSaveKey"/>, the side missions under <see cref="EndlessSaveKey"/>.
/// </summary>
public sealed class RunSnapshot : IPersistent
{
    public const string CampaignSaveKey = "RunSnapshotSaveKey";
    public const string EndlessSaveKey = "EndlessRunSnapshotSaveKey";

    public RunSnapshot(string saveKey) => SaveKey = saveKey;

    /// <summary>The in-memory record; all zero until loaded or captured.</summary>
    public RunSnapshotSaveData Data { get; set; } = new();

    public string SaveKey { get; }

    /// <summary>Writes the run; what the run counted elsewhere (its task steps) is saved in the same write.</summary>
    public void Save()
    {
        using var batch = PreferenceBatch.Begin();
        SaveRunProgress();
        DataSaver.Save(this, Data);
    }

    /// <summary>Asks the systems that count during a run to save now, in the write being made.</summary>
    public static void SaveRunProgress() => SharedAssets.Event(LevelChannels.RunProgressSaving).Raise();

    public void Load()
    {
        Data = DataSaver.Load(this, out RunSnapshotSaveData record) && record != null ? record : new RunSnapshotSaveData();
    }

    /// <summary>Forgets the run: zero record, key deleted and the store flushed.</summary>
    public void Delete()
    {
        Data = new RunSnapshotSaveData();
        Preferences.DeleteKey(SaveKey);
        Preferences.Save();
    }

    /// <summary>
    /// Loads the saved run and starts it through <paramref name="start"/> (with a copy of the record) when
    /// <paramref name="fits"/> says it can restart its level; otherwise forgets it and returns false. A start that
    /// fails part-way also forgets the run (logged under <paramref name="what"/>, then <paramref name="undo"/>) and
    /// returns false, so the next start does not fail again.
    /// </summary>
    public bool TryResume(Func<RunSnapshotSaveData, bool> fits, Action<RunSnapshotSaveData> start, Action undo, string what)
    {
        Load();
        bool valid;
        try
        {
            valid = fits(Data);
        }
        catch (ArgumentOutOfRangeException)
        {
            // The saved place names no level of the content.
            valid = false;
        }
        if (!valid)
        {
            Delete();
            return false;
        }

        try
        {
            start(Data.Copy());
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
            undo();
            Delete();
            return false;
        }
    }

    /// <summary>A resumed run takes up its health (at most the vehicle's) and its skill's cooldown where they were saved.</summary>
    public static void RestoreRun(RunSnapshotSaveData record, IntVariable playerHealth, int baseHealth)
    {
        playerHealth.Value = Math.Min(record.PlayerHealth, baseHealth);
        RestoreSkillCooldown(record);
    }

    /// <summary>
    /// A new record of the running level: its place, wave, wave count, in-run balance, the given health and flags,
    /// and the board's gears. <see cref="RunSnapshotSaveData.LowestHealthPercent"/> is left unset.
    /// </summary>
    public static RunSnapshotSaveData Capture(int chapterIndex, int levelIndex, LevelController controller, int playerHealth,
        bool extraCurrencyClaimed, bool extraShopSlotPaid)
    {
        var shop = GearShopPanel.GetOrCreate();
        var extra = shop?.ExtraShopSlot;
        var balance = TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency) ?? controller.InGameCurrency;
        return new RunSnapshotSaveData
        {
            ChapterIndex = chapterIndex,
            LevelIndex = levelIndex,
            WaveIndex = controller.WaveIndex,
            WaveCount = controller.Level.waves.Count,
            InGameCurrency = balance.Value,
            PlayerHealth = playerHealth,
            Gears = WorldService.TryGet<GearGridManager>()?.GetSavedGears(),
            ShopCatalog = shop?.GetSlotGearKeys() ?? [],
            ExtraShopSlotGear = extra?.GetOfferedGearKey() ?? "",
            ExtraShopSlotUnlocked = extra != null && extra.IsUnlocked(),
            ExtraShopSlotPaid = extraShopSlotPaid,
            ExtraCurrencyClaimed = extraCurrencyClaimed,
            SkillCooldownRemaining = GetSkillController()?.CooldownRemaining ?? 0f,
        };
    }

    /// <summary>The skill controller of the player's vehicle; none without a vehicle or a skill.</summary>
    public static Cogwain.Game.Domains.Vehicle.Skills.VehicleSkillController? GetSkillController() =>
        WorldService.TryGet<Cogwain.Game.Domains.Player.PlayerController>()?.SceneObject.GetComponentInChildren<Cogwain.Game.Domains.Vehicle.Skills.VehicleSkillController>();

    /// <summary>A resumed run's skill takes up its cooldown where it was saved.</summary>
    public static void RestoreSkillCooldown(RunSnapshotSaveData record) => GetSkillController()?.RestoreCooldown(record.SkillCooldownRemaining);

    /// <summary>
    /// Whether <paramref name="record"/> can restart the level it names. Besides the level's place and wave count,
    /// the record must hold a power gear, only known gears in cells of the grid (each cell once), a positive
    /// health and a balance that is not negative.
    /// </summary>
    public static bool IsValid(RunSnapshotSaveData record, int chapterIndex, int levelIndex, int waveCount,
        IReadOnlyDictionary<string, GearConfig> gearLookup, int gridRows, int gridColumns)
    {
        if (record.Gears == null || record.ShopCatalog == null) return false;
        if (record.ChapterIndex != chapterIndex || record.LevelIndex != levelIndex || record.WaveCount != waveCount) return false;
        if (record.WaveIndex < 0 || record.WaveIndex >= waveCount) return false;
        if (record.PlayerHealth <= 0) return false;
        if (record.InGameCurrency < 0) return false;

        var hasPowerGear = false;
        var cells = new HashSet<(int, int)>();
        foreach (var gear in record.Gears)
        {
            if (gear == null) return false;
            hasPowerGear |= gear.IsPowerGear;
            if (gear.X < 0 || gear.Y < 0 || gear.X >= gridRows || gear.Y >= gridColumns) return false;
            if (!cells.Add((gear.X, gear.Y))) return false;
        }
        if (!hasPowerGear) return false;

        foreach (var gear in record.Gears)
            if (gear.Key == null || !gearLookup.ContainsKey(gear.Key)) return false;
        foreach (var key in record.ShopCatalog)
            if (!string.IsNullOrEmpty(key) && !gearLookup.ContainsKey(key)) return false;
        return true;
    }

    /// <summary>Clears the lock of the saved gear at (x, y) and saves the record when there was one.</summary>
    public void UnlockSavedGear(int x, int y)
    {
        if (UnlockSavedGear(Data.Gears, x, y)) Save();
    }

    /// <summary>Marks the extra currency claimed and adds it to the saved run (saved when the record holds one).</summary>
    public void ClaimExtraCurrency(int amount)
    {
        if (ClaimExtraCurrency(Data, amount)) Save();
    }

    /// <summary>Clears the lock of the first saved gear at (x, y); false when there is none.</summary>
    public static bool UnlockSavedGear(List<SavedGear>? gears, int x, int y)
    {
        if (gears == null) return false;
        foreach (var gear in gears)
        {
            if (gear.X != x || gear.Y != y) continue;
            gear.UnlockTickCount = 0;
            gear.UnlockWithRewarded = false;
            return true;
        }
        return false;
    }

    /// <summary>Marks the claim; adds the amount to a record that holds gears. True when it did (the caller saves).</summary>
    public static bool ClaimExtraCurrency(RunSnapshotSaveData record, int amount)
    {
        record.ExtraCurrencyClaimed = true;
        if (record.Gears == null) return false;
        record.InGameCurrency = CurrencyAmounts.Add(record.InGameCurrency, amount);
        return true;
    }
}
