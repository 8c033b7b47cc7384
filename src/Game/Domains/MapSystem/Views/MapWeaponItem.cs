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
    public RectTransform? weaponImage;
    public Label? weaponText;
    public GameSettings? gameSettings;
    public BoolVariable newWeaponNotification = SharedAssets.Bool("newWeaponNotification");

    protected override void Bind(IMapItemData data)
    {
        if (data is not MapWeaponItemData weapon) return;
        if (background != null) background.Color = weapon.Color;
        var gear = gameSettings?.weaponUpgradeSystem.upgradableGears.FirstOrDefault(g => g != null && g.key == weapon.Key);
        if (gear == null) return;
        if (weaponText != null) weaponText.Text = gear.gearName;
        if (weaponImage != null)
        {
            for (var i = weaponImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(weaponImage.GetChild(i).SceneObject);
            GearArtBuilder.Build(gear, false, weaponImage);
        }
    }

    protected override void BeforeClaim() => newWeaponNotification.Value = true;
}
