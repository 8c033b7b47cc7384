/*
 * Builds one item for each catalog gear that implements IUpgradeableGear and keeps the items in a
 * list that Open and Hide share. Open fills that list only while it is empty, then shows the
 * panel; Hide destroys the items and empties the list, so the next Open builds them afresh.
 */
namespace Cogwain.Game.Domains.UI.Developer;

using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.PanelSystem;

/// <summary>The developer list of every upgradeable weapon, built on first opening and destroyed when hidden.</summary>
public sealed class WeaponDeveloperPanel : Component
{
    /// <summary>Over the developer panel that opens it.</summary>
    public const int SortingOrder = 5002;

    public GameSettings? GameSettings;
    /// <summary>Builds one item under the given parent.</summary>
    public Func<Transform, WeaponDeveloperItem>? WeaponDeveloperItemPrefab;
    public Transform? ItemParent;

    private readonly List<WeaponDeveloperItem> _items = [];

    public PanelView PanelView { get; private set; } = null!;

    public IReadOnlyList<WeaponDeveloperItem> Items => _items;

    protected override void Awake() => PanelView = SceneObject.GetComponent<PanelView>()!;

    public void Open()
    {
        PanelView.SetAsLastSibling();
        // A second Open without a Hide keeps the items it has, so no weapon is listed twice. With
        // any of the references unset the panel still shows, but without new items.
        if (_items.Count == 0 && GameSettings != null && WeaponDeveloperItemPrefab != null && ItemParent != null)
        {
            foreach (var gear in GameSettings.gearCatalog)
            {
                if (gear is not IUpgradeableGear) continue;
                var item = WeaponDeveloperItemPrefab(ItemParent);
                item.Setup(gear);
                _items.Add(item);
            }
        }
        PanelView.Show();
    }

    public void Hide()
    {
        foreach (var item in _items) SceneObject.Destroy(item.SceneObject);
        _items.Clear();
        PanelView.Hide(true);
    }
}
