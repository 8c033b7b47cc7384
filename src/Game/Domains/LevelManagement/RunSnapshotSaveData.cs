namespace Cogwain.Game.Domains.LevelManagement;

using Cogwain.Game.Domains.GearSystem.GridManagement;

/// <summary>
/// A resumable mid-level run: the shop of one wave with its grid, catalog, in-run currency and health. The
/// all-zero record (numbers 0, lists and texts null, flags false, no lowest health) means "no run saved".
/// </summary>
public sealed class RunSnapshotSaveData
{
    /// <summary>Campaign: chapter index; side mission: the endless level index.</summary>
    public int ChapterIndex;
    /// <summary>Campaign: level index in the chapter; side mission: 0.</summary>
    public int LevelIndex;
    /// <summary>The wave whose shop the run resumes at.</summary>
    public int WaveIndex;
    /// <summary>Wave count of the level when saved; a changed level invalidates the run.</summary>
    public int WaveCount;
    public int InGameCurrency;
    public int PlayerHealth;
    public List<SavedGear>? Gears;
    /// <summary>Gear key of each shop slot in slot order; empty text for an empty slot.</summary>
    public List<string>? ShopCatalog;
    /// <summary>Key of the gear offered in the extra shop slot; empty when none.</summary>
    public string? ExtraShopSlotGear;
    public bool ExtraShopSlotUnlocked;
    public bool ExtraShopSlotPaid;
    public bool ExtraCurrencyClaimed;
    /// <summary>Remaining share of the vehicle skill's cooldown, 0..1.</summary>
    public float SkillCooldownRemaining;
    /// <summary>Lowest health percent of the level so far; null when not recorded.</summary>
    public int? LowestHealthPercent;

    /// <summary>A deep copy, so a resumed level never edits the loaded record through shared lists.</summary>
    public RunSnapshotSaveData Copy()
    {
        var copy = (RunSnapshotSaveData)MemberwiseClone();
        copy.Gears = Gears?.Select(g => new SavedGear
        {
            X = g.X,
            Y = g.Y,
            Key = g.Key,
            UnlockTickCount = g.UnlockTickCount,
            UnlockWithRewarded = g.UnlockWithRewarded,
            IsInitialGear = g.IsInitialGear,
            IsPowerGear = g.IsPowerGear,
        }).ToList();
        copy.ShopCatalog = ShopCatalog?.ToList();
        return copy;
    }
}
