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

    public GameSettings? gameSettings;
    /// <summary>Builds one item under the given parent.</summary>
    public Func<Transform, WeaponDeveloperItem>? weaponDeveloperItemPrefab;
    public Transform? itemParent;

    private readonly List<WeaponDeveloperItem> _items = [];

    public PanelView PanelView { get; private set; } = null!;

    public IReadOnlyList<WeaponDeveloperItem> Items => _items;

    protected override void Awake() => PanelView = SceneObject.GetComponent<PanelView>()!;

    public void Open()
    {
        PanelView.SetAsLastSibling();
        if (_items.Count == 0 && gameSettings != null && weaponDeveloperItemPrefab != null && itemParent != null)
        {
            foreach (var gear in gameSettings.gearCatalog)
            {
                if (gear is not IUpgradeableGear) continue;
                var item = weaponDeveloperItemPrefab(itemParent);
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
