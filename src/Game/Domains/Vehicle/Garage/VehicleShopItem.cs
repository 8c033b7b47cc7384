namespace Cogwain.Game.Domains.Vehicle.Garage;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// One owned vehicle in the garage's list: its picture and level, the upgrade badge while the Metal covers its
/// next level, and the equipped and selected looks raised through its events.
/// </summary>
public sealed class VehicleShopItem : Component
{
    public const string LevelFormat = "LVL:{0}";

    public Label? levelText;
    /// <summary>The box the vehicle's side view is drawn in.</summary>
    public RectTransform? vehicleImage;
    public SceneObject? upgradeNotificationObject;
    public Button? selectButton;
    public RectTransform? tutorialPoint;
    public StringVariable equippedVehicleKeyVariable = SharedAssets.String(VehicleChannels.EquippedVehicleKey);
    public IntVariable metalCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Metal));
    public readonly UiEvent defaultStateEvent = new();
    public readonly UiEvent equippedStateEvent = new();
    public readonly UiEvent selectedEvent = new();
    public readonly UiEvent unSelectedEvent = new();

    private Action<VehicleShopItem>? _onSelect;
    private bool _followsEquipped;

    public VehicleModel? Model { get; private set; }
    public VehicleData? Data { get; private set; }
    public bool IsEquipped { get; private set; }

    protected override void Awake()
    {
        selectButton?.OnClick.AddListener(this, OnSelectClicked);
        metalCurrency.Subscribe(this, (_, balance) => RefreshUpgradeBadge(balance));
    }

    public void Init(VehicleModel model, VehicleData data, Action<VehicleShopItem>? onSelect)
    {
        _onSelect = onSelect;
        Model = model;
        Data = data;
        if (vehicleImage != null)
        {
            for (var i = vehicleImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(vehicleImage.GetChild(i).SceneObject);
            VehiclePortrait.Build(model, vehicleImage);
        }
        RefreshLevel();
        if (!_followsEquipped)
        {
            _followsEquipped = true;
            equippedVehicleKeyVariable.Subscribe(this, (_, _) => RefreshEquipped());
        }
        RefreshEquipped();
        RefreshUpgradeBadge(metalCurrency.Value);
    }

    public void RefreshLevel()
    {
        if (levelText != null && Data != null) levelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, Data.level);
    }

    public void RefreshEquipped()
    {
        IsEquipped = Model != null && equippedVehicleKeyVariable.Value == Model.key;
        if (IsEquipped) equippedStateEvent.Invoke();
        else defaultStateEvent.Invoke();
    }

    /// <summary>The badge shows while the vehicle is below its last level and <paramref name="balance"/> covers its next one.</summary>
    public void RefreshUpgradeBadge(int balance)
    {
        if (upgradeNotificationObject == null) return;
        var system = WorldService.Get<VehicleSystem>();
        var show = system != null && Data != null && !system.IsMaxLevel(Data) && balance >= system.GetUpgradeCost(Data.key);
        upgradeNotificationObject.SetActive(show);
    }

    /// <summary>Drives this vehicle from now on: the equipped key changes (every item follows) and the choice is saved.</summary>
    public void EquipVehicle()
    {
        if (Model == null) return;
        equippedVehicleKeyVariable.Value = Model.key;
        var system = WorldService.Get<VehicleSystem>();
        system?.RefreshUpgradeAvailable();
        system?.Save();
        var analytics = WorldService.TryGet<Cogwain.Game.Domains.Analytics.AnalyticsManager>();
        if (analytics != null)
        {
            analytics.LogDesignEvent("VehicleEquipped:" + Model.key);
            analytics.LogEvent("vehicle_equipped", ("vehicle", Model.key));
        }
    }

    public void SetSelected(bool selected)
    {
        if (selected) selectedEvent.Invoke();
        else unSelectedEvent.Invoke();
    }

    private void OnSelectClicked() => _onSelect?.Invoke(this);
}
