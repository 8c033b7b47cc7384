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
    [Resolved] private VehicleSystem _vehicleSystem = null!;

    public const string LevelFormat = "LVL:{0}";

    public Label? LevelText;
    /// <summary>The box the vehicle's side view is drawn in.</summary>
    public RectTransform? VehicleImage;
    public SceneObject? UpgradeNotificationObject;
    public Button? SelectButton;
    public RectTransform? TutorialPoint;
    public StringVariable EquippedVehicleKeyVariable = SharedAssets.String(VehicleChannels.EquippedVehicleKey);
    public IntVariable MetalCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Metal));
    public readonly Signal DefaultStateEvent = new();
    public readonly Signal EquippedStateEvent = new();
    public readonly Signal SelectedEvent = new();
    public readonly Signal UnSelectedEvent = new();

    private Action<VehicleShopItem>? _onSelect;
    private bool _followsEquipped;

    public VehicleModel? Model { get; private set; }
    public VehicleData? Data { get; private set; }
    public bool IsEquipped { get; private set; }

    protected override void Awake()
    {
        SelectButton?.OnClick.Subscribe(this, OnSelectClicked);
        MetalCurrency.Subscribe(this, (_, balance) => RefreshUpgradeBadge(balance));
    }

    public void Init(VehicleModel model, VehicleData data, Action<VehicleShopItem>? onSelect)
    {
        _onSelect = onSelect;
        Model = model;
        Data = data;
        if (VehicleImage != null)
        {
            for (var i = VehicleImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(VehicleImage.GetChild(i).SceneObject);
            VehiclePortrait.Build(model, VehicleImage);
        }
        RefreshLevel();
        if (!_followsEquipped)
        {
            _followsEquipped = true;
            EquippedVehicleKeyVariable.Subscribe(this, (_, _) => RefreshEquipped());
        }
        RefreshEquipped();
        RefreshUpgradeBadge(MetalCurrency.Value);
    }

    public void RefreshLevel()
    {
        if (LevelText != null && Data != null) LevelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, Data.Level);
    }

    public void RefreshEquipped()
    {
        IsEquipped = Model != null && EquippedVehicleKeyVariable.Value == Model.key;
        if (IsEquipped) EquippedStateEvent.Raise();
        else DefaultStateEvent.Raise();
    }

    /// <summary>The badge shows while the vehicle is below its last level and <paramref name="balance"/> covers its next one.</summary>
    public void RefreshUpgradeBadge(int balance)
    {
        if (UpgradeNotificationObject == null) return;
        var system = _vehicleSystem;
        var show = system != null && Data != null && !system.IsMaxLevel(Data) && balance >= system.GetUpgradeCost(Data.Key);
        UpgradeNotificationObject.SetActive(show);
    }

    /// <summary>Drives this vehicle from now on: the equipped key changes (every item follows) and the choice is saved.</summary>
    public void EquipVehicle()
    {
        if (Model == null) return;
        EquippedVehicleKeyVariable.Value = Model.key;
        var system = _vehicleSystem;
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
        if (selected) SelectedEvent.Raise();
        else UnSelectedEvent.Raise();
    }

    private void OnSelectClicked() => _onSelect?.Invoke(this);
}
