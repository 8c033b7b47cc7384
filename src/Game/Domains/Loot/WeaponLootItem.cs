/*
 * Turns a loot entry's gear key into a gear config through Find, then writes its name and has
 * GearArtBuilder draw it into the icon box.
 */
namespace Cogwain.Game.Domains.Loot;

using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem;

/// <summary>The view of a weapon entry: the gear as the board draws it and its name.</summary>
public sealed class WeaponLootItem : LootItem
{
    public const string MissingGearWarning = "No upgradable gear '{0}'; its loot view stays empty.";

    public GameSettings? GameSettings;

    public override void Init(ILootData data)
    {
        ClearIcon();
        var key = (data as WeaponLootData)?.GearKey;
        var gear = Find(key);
        if (gear == null)
        {
            Log.Warning(string.Format(MissingGearWarning, key));
            if (InfoText != null) InfoText.Text = "";
            Hide();
            return;
        }
        if (InfoText != null) InfoText.Text = gear.gearName;
        if (IconImage != null) GearArtBuilder.Build(gear, false, IconImage);
        Hide();
    }

    /// <summary>
    /// Scans the upgradable gears and returns the first whose key matches exactly, case included.
    /// Null entries are skipped, and an empty key or missing settings returns null before the scan,
    /// which sends Init down its warning path.
    /// </summary>
    private GearConfig? Find(string? key)
    {
        if (string.IsNullOrEmpty(key) || GameSettings == null) return null;
        foreach (var gear in GameSettings.weaponUpgradeSystem.upgradableGears)
            if (gear != null && gear.key == key) return gear;
        return null;
    }
}
