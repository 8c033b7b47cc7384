/*
 * Shows one weapon reward of the map and marks it as new when it is claimed. Bind tints the
 * background, finds the gear by key among the upgradable gears of GameSettings and fills the name
 * and picture from it. BeforeClaim sets the flag that WeaponNavbarItem reads under the same name
 * for its badge.
 */
namespace Cogwain.Game.Domains.MapSystem.Views;

using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.MapSystem.Items;

/// <summary>A weapon reward of the map: the weapon gear's picture and name.</summary>
public sealed class MapWeaponItem : MapRewardItemView
{
    public RectTransform? WeaponImage;
    public Label? WeaponText;
    public GameSettings? GameSettings;
    public BoolVariable NewWeaponNotification = SharedAssets.Bool("newWeaponNotification");

    protected override void Bind(IMapItemData data)
    {
        if (data is not MapWeaponItemData weapon) return;
        if (Background != null) Background.Color = weapon.Color;
        // The first gear with a matching key wins and null entries are skipped; without settings
        // or a match, Bind ends with just the background changed.
        var gear = GameSettings?.weaponUpgradeSystem.upgradableGears.FirstOrDefault(g => g != null && g.key == weapon.Key);
        if (gear == null) return;
        if (WeaponText != null) WeaponText.Text = gear.gearName;
        if (WeaponImage != null)
        {
            // Old art goes first so that rebinding does not pile pictures up.
            for (var i = WeaponImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(WeaponImage.GetChild(i).SceneObject);
            GearArtBuilder.Build(gear, false, WeaponImage);
        }
    }

    protected override void BeforeClaim() => NewWeaponNotification.Value = true;
}
