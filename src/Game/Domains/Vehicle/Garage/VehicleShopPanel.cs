namespace Cogwain.Game.Domains.Vehicle.Garage;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Haptics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Loot;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.Juice;
using Cogwain.Game.Domains.UI;
using Cogwain.Game.Domains.Vehicle.Skills;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The garage (the Vehicle tab): the owned vehicles in a list, the selected one's name, level, picture, skill with
/// its stats, health and weapon mounts, and Upgrade (the equipped vehicle, for Metal) or Equip (any other).
/// Upgrades and equips play as small physical scenes on the picture — shudder, slam with sparks and dust, hop and
/// squash — and the changed numbers count or stamp in one after the other. Made on demand, destroyed when hidden.
/// </summary>
public sealed class VehicleShopPanel : Component
{
    public const string Key = nameof(VehicleShopPanel);
    public const string LevelFormat = "LVL {0}";
    public const string InsufficientMessage = "Insufficient resources!";
    public const float GarageCameraY = -8f;

    public static readonly CurrencyType[] HeaderCurrencies = [CurrencyType.Metal, CurrencyType.Gem, CurrencyType.SkipIt];
    public static readonly Vector2 RearWheelPoint = new(0.22f, 0.04f);
    public static readonly Vector2 FrontWheelPoint = new(0.78f, 0.04f);
    public static readonly Vector2 SparkPoint = new(0.5f, 0.06f);
    public static readonly Color DustFrom = Color.FromFloats(0.78f, 0.66f, 0.5f, 0.8f);
    public static readonly Color DustTo = Color.FromFloats(0.85f, 0.78f, 0.65f, 0f);

    public ScrollRect? scrollRect;
    public RectTransform? vehicleShopItemParent;
    /// <summary>Resource path of the list entry's template.</summary>
    public string itemTemplate = "";
    public Label? vehicleNameText;
    public Label? vehicleLevelText;
    /// <summary>The picture: the box the selected vehicle's side view is drawn in.</summary>
    public RectTransform? vehicleImage;
    public RectTransform? upgradeTutorialPoint;
    public RectTransform? equipTutorialPoint;
    public SceneObject? skillObject;
    public RectTransform? vehicleSkillImage;
    public Label? vehicleSkillNameText;
    public Label? vehicleSkillInfoText;
    public SceneObject? skillStatsObject;
    public GridLayoutGroup? skillStatGrid;
    /// <summary>Resource path of the stat chip's template.</summary>
    public string chipTemplate = "";
    public Sprite? damageStatIcon;
    public Sprite? cooldownStatIcon;
    public Sprite? stunStatIcon;
    public Sprite? boostStatIcon;
    public Sprite? gearSpeedStatIcon;
    public SceneObject? healthDefaultStat;
    public Label? healthValueText;
    public List<ColorCapacityRow> capacityRows = [];
    public SceneObject? healthUpgradeStat;
    public Label? upgradeHealthValueText;
    public Label? upgradeHealthIncrementText;
    public Button? upgradeButton;
    public Label? upgradeCostText;
    public Button? equipButton;
    public VehicleCatalog vehicleCatalog = new();
    public BoolVariable newVehicleNotification = SharedAssets.Bool(VehicleChannels.NewVehicleNotification);
    public BoolVariable storeState = SharedAssets.Bool("storeState");
    public IntVariable metalCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Metal));
    public FeedbackPlayer? notEnoughCurrencyFeedback;
    public FeedbackPlayer? upgradeFeedback;
    public FeedbackPlayer? equipFeedback;
    public RectTransform? shakeTarget;
    public Sprite? puffTexture;

    public float shudderDuration = 0.12f;
    public float shudderStrength = 4f;
    public float shudderFrequency = 22f;
    public float bangDrop = 6f;
    public float hopHeight = 40f;
    public float hopDuration = 0.2f;
    public float slamShake = 16f;
    public int landingSparks = 16;
    public float statCountDuration = 0.35f;
    public float statStampInterval = 0.14f;
    public Color statFlashColor = Color.FromFloats(1f, 0.9f, 0.45f, 1f);
    public float driveInDistance = 120f;

    private readonly List<VehicleShopItem> _items = [];
    private readonly List<SkillStatChip> _chips = [];
    private readonly List<Tween> _statTweens = [];
    private readonly Dictionary<Label, Color> _textColors = [];
    private UISparkBurst? _sparks;
    private UIPuffBurst? _puffs;
    private Sequence _running;
    private float _drop;
    private float _shudder;
    private bool _levelLabelPending;
    private Vector2 _imageRestPosition;
    private Vector2 _imageRestScale = Vector2.One;
    private Vector2 _shakeRestPosition;
    private bool _closing;

    public VehicleShopItem? SelectedItem { get; private set; }
    public IReadOnlyList<VehicleShopItem> Items => _items;
    public IReadOnlyList<SkillStatChip> Chips => _chips;
    public PanelView Panel { get; private set; } = null!;

    /// <summary>The running upgrade or equip scene is still playing.</summary>
    public bool IsAnimating => _running.IsActive;

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        upgradeButton?.OnClick.AddListener(this, Upgrade);
        equipButton?.OnClick.AddListener(this, Equip);
        if (vehicleImage != null)
        {
            _imageRestPosition = vehicleImage.AnchoredPosition;
            _imageRestScale = vehicleImage.LocalScale;
        }
        if (shakeTarget != null)
        {
            _shakeRestPosition = shakeTarget.AnchoredPosition;
            _sparks = new UISparkBurst(shakeTarget);
            _puffs = new UIPuffBurst(shakeTarget, puffTexture);
        }
        foreach (var label in new[] { vehicleLevelText, healthValueText, upgradeHealthValueText })
            if (label != null) _textColors[label] = label.Color;
    }

    protected override void OnDestroy()
    {
        _running.Kill();
        foreach (var tween in _statTweens) tween.Kill();
        _statTweens.Clear();
    }

    /// <summary>The Vehicle tab opened: camera to the garage, header with Metal, Gem and SkipIt, and the list is built.</summary>
    public void Show()
    {
        _closing = false;
        MoveCamera(GarageCameraY);
        Panel.Show();
        Panel.IsInteractable = true;
        if (newVehicleNotification.Value)
        {
            newVehicleNotification.Value = false;
            WorldService.Require<VehicleSystem>(nameof(VehicleShopPanel))?.Save();
        }
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header != null)
        {
            header.PanelView.SetFrontOf(Panel);
            header.Show(true, storeState.Value, HeaderCurrencies);
        }
        RefreshCounter("SkipItCurrencyView");
        RefreshCounter("MetalCurrencyView");
        StartRoutine(Populate());
        var analytics = AnalyticsManager.TryGetInstance();
        analytics?.LogDesignEvent("Show:VehicleShopPanel");
        analytics?.LogEvent("show", ("panel", Key));
    }

    /// <summary>The tab closed: camera back to the menu, every scene stopped, and the panel goes.</summary>
    public void Hide()
    {
        if (_closing) return;
        _closing = true;
        MoveCamera(WorldService.Require<TransitionManager>(nameof(VehicleShopPanel))?.GetMenuCameraPoint.Y ?? PlayerController.MenuCameraPosition.Y);
        StopAnimations();
        _sparks?.StopAll();
        _puffs?.StopAll();
        StopAllRoutines();
        StartRoutine(Close());
        var analytics = AnalyticsManager.TryGetInstance();
        analytics?.LogDesignEvent("Hide:VehicleShopPanel");
        analytics?.LogEvent("hide", ("panel", Key));
    }

    private IEnumerator Populate()
    {
        var system = WorldService.Require<VehicleSystem>(nameof(VehicleShopPanel));
        foreach (var model in vehicleCatalog.models)
        {
            var data = system?.GetVehicleData(model.key);
            if (data == null || vehicleShopItemParent == null || !Cogwain.Engine.Content.Templates.Exists(itemTemplate)) continue;
            var item = Cogwain.Engine.Content.Templates.Instantiate(itemTemplate, vehicleShopItemParent).GetComponent<VehicleShopItem>();
            if (item == null) continue;
            item.Init(model, data, SelectItem);
            _items.Add(item);
        }
        // An equipped key the list does not hold still leaves a vehicle on show: the first one.
        SelectedItem = _items.Find(i => i.IsEquipped) ?? (_items.Count > 0 ? _items[0] : null);
        foreach (var item in _items) item.SetSelected(item == SelectedItem);
        yield return null;
        if (SelectedItem != null)
        {
            if (scrollRect != null && SelectedItem.Transform is RectTransform child) ScrollViewFocusFunctions.ScrollToChild(scrollRect, child);
            ShowDetails(SelectedItem);
            PlayDriveIn();
        }
        yield return null;
        // The battle vehicle stands behind the garage; it would show through the picture.
        if (PlayerController.TryGetInstance() is { } player) player.Transform.LocalScale = Vector2.Zero;
    }

    private IEnumerator Close()
    {
        Panel.IsInteractable = false;
        if (PlayerController.TryGetInstance() is { } player) player.Transform.LocalScale = Vector2.One;
        yield return null;
        foreach (var item in _items) SceneObject.Destroy(item.SceneObject);
        _items.Clear();
        SelectedItem = null;
        Panel.Hide(true);
    }

    public void SelectItem(VehicleShopItem item)
    {
        if (item == SelectedItem) return;
        StopAnimations();
        SelectedItem?.SetSelected(false);
        SelectedItem = item;
        item.SetSelected(true);
        ShowDetails(item);
        PlayDriveIn();
        Haptics.Play(HapticPresets.Selection);
        var key = item.Model?.key ?? "";
        var analytics = AnalyticsManager.TryGetInstance();
        analytics?.LogDesignEvent("VehicleShopPanel:ItemSelected:" + key);
        analytics?.LogEvent("vehicle_shop_panel", ("action", "ItemSelected"), ("vehicle", key));
    }

    /// <summary>The equipped vehicle below its last level shows Upgrade with its price and gains; any other its plain stats.</summary>
    public void ShowDetails(VehicleShopItem item)
    {
        var model = item.Model;
        var data = item.Data;
        var system = WorldService.Require<VehicleSystem>(nameof(VehicleShopPanel));
        if (model == null || data == null) return;
        var upgradeView = item.IsEquipped && system != null && !system.IsMaxLevel(data);

        if (vehicleNameText != null) vehicleNameText.Text = model.vehicleName;
        if (vehicleLevelText != null) vehicleLevelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, data.level);
        if (vehicleImage != null)
        {
            for (var i = vehicleImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(vehicleImage.GetChild(i).SceneObject);
            VehiclePortrait.Build(model, vehicleImage);
        }

        equipButton?.SceneObject.SetActive(!item.IsEquipped);
        var skill = model.skillModel;
        skillObject?.SetActive(skill != null);
        if (skill != null)
        {
            if (vehicleSkillImage != null)
            {
                for (var i = vehicleSkillImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(vehicleSkillImage.GetChild(i).SceneObject);
                SkillIcons.Build(skill.icon, vehicleSkillImage);
            }
            if (vehicleSkillNameText != null) vehicleSkillNameText.Text = skill.skillName;
            if (vehicleSkillInfoText != null) vehicleSkillInfoText.Text = skill.skillInfo;
        }
        ShowSkillStats(item, upgradeView);

        healthDefaultStat?.SetActive(!upgradeView);
        healthUpgradeStat?.SetActive(upgradeView);
        ShowCapacity(model.GetWeaponColorCapacity());
        var health = model.GetHealthAtLevel(data.level);
        upgradeButton?.SceneObject.SetActive(upgradeView);
        if (!upgradeView)
        {
            if (healthValueText != null) healthValueText.Text = N(health);
            return;
        }
        var cost = system!.GetUpgradeCost(data.key);
        if (upgradeCostText != null)
        {
            upgradeCostText.Text = N(cost);
            upgradeCostText.Color = metalCurrency.Value >= cost ? Color.White : Color.FromFloats(1f, 0f, 0f, 1f);
        }
        if (upgradeHealthValueText != null) upgradeHealthValueText.Text = N(health);
        if (upgradeHealthIncrementText != null) upgradeHealthIncrementText.Text = SignedText(model.GetHealthAtLevel(data.level + 1) - health);
    }

    /// <summary>"+n" for a gain, "n" for a loss, nothing when equal.</summary>
    public static string SignedText(int delta) => delta > 0 ? "+" + N(delta) : delta < 0 ? N(delta) : "";

    /// <summary>One chip per stat of the skill at the vehicle's level, with the gain toward the next level when asked.</summary>
    public void ShowSkillStats(VehicleShopItem item, bool nextWanted)
    {
        var skill = item.Model?.skillModel;
        skillStatsObject?.SetActive(skill != null);
        if (skill == null || item.Data == null) return;
        var stats = skill.GetStats(item.Data.level);
        var next = nextWanted ? skill.GetStats(item.Data.level + 1) : null;
        var count = stats.Count;

        var width = 0f;
        if (skillStatGrid != null && skillStatGrid.Transform is RectTransform grid)
        {
            width = grid.Width - skillStatGrid.Padding.Left - skillStatGrid.Padding.Right;
            skillStatGrid.Constraint = GridConstraint.FixedColumnCount;
            skillStatGrid.ConstraintCount = Math.Max(1, count);
            if (width > 0f && count > 0) skillStatGrid.CellSize = new Vector2(width / count, skillStatGrid.CellSize.Y);
        }
        while (_chips.Count < count && skillStatGrid != null && Cogwain.Engine.Content.Templates.Exists(chipTemplate))
        {
            var chip = Cogwain.Engine.Content.Templates.Instantiate(chipTemplate, skillStatGrid.Transform).GetComponent<SkillStatChip>();
            if (chip == null) break;
            _chips.Add(chip);
        }
        for (var i = 0; i < _chips.Count; i++) _chips[i].SceneObject.SetActive(i < count);
        for (var i = 0; i < count && i < _chips.Count; i++)
        {
            var stat = stats[i];
            var alignment = i == 0 ? TextAnchor.MiddleLeft : count >= 2 && i == count - 1 ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
            var increment = next != null && i < next.Count ? stat.GetDeltaText(next[i]) : "";
            _chips[i].Setup(StatIcon(stat.type), stat.GetValueText(), increment, alignment, stat.type == VehicleSkillStatType.Cooldown);
        }
        if (width > 0f && count > 0) FitChipFonts(width / count - 12f, count);
    }

    /// <summary>The one font factor at which every shown chip fits its cell.</summary>
    private void FitChipFonts(float cellWidth, int count)
    {
        var scale = 1f;
        for (var i = 0; i < count && i < _chips.Count; i++) _chips[i].SetFontScale(1f);
        for (var i = 0; i < count && i < _chips.Count; i++) scale = MathF.Min(scale, _chips[i].GetFittingScale(cellWidth));
        for (var i = 0; i < count && i < _chips.Count; i++) _chips[i].SetFontScale(scale);
    }

    public Sprite? StatIcon(VehicleSkillStatType type) => type switch
    {
        VehicleSkillStatType.Damage => damageStatIcon,
        VehicleSkillStatType.Cooldown => cooldownStatIcon,
        VehicleSkillStatType.StunDuration => stunStatIcon,
        VehicleSkillStatType.BoostDuration => boostStatIcon,
        VehicleSkillStatType.GearSpeed => gearSpeedStatIcon,
        _ => null,
    };

    public void ShowCapacity(Cogwain.Game.Domains.GearSystem.WeaponColorCapacity capacity)
    {
        foreach (var row in capacityRows)
        {
            var n = row.color switch
            {
                Cogwain.Game.Domains.GearSystem.WeaponColor.Red => capacity.red,
                Cogwain.Game.Domains.GearSystem.WeaponColor.Green => capacity.green,
                Cogwain.Game.Domains.GearSystem.WeaponColor.Blue => capacity.blue,
                _ => 0,
            };
            if (row.valueText != null)
            {
                row.valueText.Text = N(n);
                row.valueText.Transform.Parent?.SceneObject.SetActive(n > 0);
            }
            if (row.incrementText != null) row.incrementText.Text = "";
        }
    }

    // ---- the picture ----

    /// <summary>The picture drives in from the left and settles with a little nod.</summary>
    public void PlayDriveIn()
    {
        if (vehicleImage == null) return;
        ResetVehicleImage();
        var image = vehicleImage;
        image.AnchoredPosition = _imageRestPosition - new Vector2(driveInDistance, 0f);
        Tween.Sequence()
            .Append(Tween.To(image, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, _imageRestPosition, 0.22f).SetEase(Ease.OutCubic))
            .Append(image.TweenLocalRotation(-4f, 0.07f).SetEase(Ease.OutQuad))
            .Append(image.TweenLocalRotation(0f, 0.2f).SetEase(Ease.OutBack, 2f))
            .SetTarget(image)
            .SetUpdate(true)
            .SetLink(image.SceneObject);
    }

    public void ResetVehicleImage()
    {
        if (vehicleImage == null) return;
        Tween.Kill(vehicleImage);
        _drop = 0f;
        _shudder = 0f;
        vehicleImage.AnchoredPosition = _imageRestPosition;
        vehicleImage.LocalScale = _imageRestScale;
        vehicleImage.LocalRotation = 0f;
    }

    private float Drop
    {
        get => _drop;
        set
        {
            _drop = value;
            ApplyWobble();
        }
    }

    private float Shudder
    {
        get => _shudder;
        set
        {
            _shudder = value;
            ApplyWobble();
        }
    }

    /// <summary>The picture rocks about the wheel it leans on, jitters with the shudder and sinks by the drop.</summary>
    private void ApplyWobble()
    {
        if (vehicleImage == null) return;
        var phase = (float)(World.Time.UnscaledTime * shudderFrequency % 1.0 * Math.Tau);
        var angle = _shudder * 0.2f * MathF.Sin(phase + 1.3f);
        var point = angle >= 0f ? RearWheelPoint : FrontWheelPoint;
        var size = vehicleImage.Size;
        var scale = vehicleImage.LocalScale;
        var pivot = (point - vehicleImage.Pivot) * size * scale;
        var radians = angle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        var turned = new Vector2(pivot.X * cos - pivot.Y * sin, pivot.X * sin + pivot.Y * cos);
        var jitter = new Vector2(_shudder * MathF.Sin(phase), 0.5f * _shudder * MathF.Sin(1.7f * phase));
        vehicleImage.LocalRotation = angle;
        vehicleImage.AnchoredPosition = _imageRestPosition + (pivot - turned) + jitter - new Vector2(0f, _drop);
    }

    /// <summary>Ends the running scene where it would have ended; every number shows its final value.</summary>
    public void StopAnimations()
    {
        var wasActive = _running.IsActive;
        _running.Kill();
        _running = default;
        foreach (var tween in _statTweens) tween.Kill();
        _statTweens.Clear();
        if (wasActive && SelectedItem != null)
        {
            ShowDetails(SelectedItem);
            if (_levelLabelPending) SelectedItem.RefreshLevel();
        }
        _levelLabelPending = false;
        foreach (var (label, _) in _textColors) Tween.Kill(label, true);
        foreach (var label in _textColors.Keys) Tween.Kill(label.Transform, true);
        foreach (var chip in _chips)
        {
            if (chip.valueText != null)
            {
                Tween.Kill(chip.valueText, true);
                Tween.Kill(chip.valueText.Transform, true);
            }
            if (chip.valuesLayout != null) Tween.Kill(chip.valuesLayout.Transform, true);
        }
        ResetVehicleImage();
        if (shakeTarget != null)
        {
            Tween.Kill(shakeTarget);
            shakeTarget.AnchoredPosition = _shakeRestPosition;
        }
    }

    // ---- upgrade and equip ----

    /// <summary>The Upgrade button: pays Metal for the selected vehicle's next level and stages the slam.</summary>
    public void Upgrade()
    {
        var item = SelectedItem;
        var system = WorldService.Require<VehicleSystem>(nameof(VehicleShopPanel));
        if (item?.Model == null || item.Data == null || system == null) return;
        var cost = system.GetUpgradeCost(item.Data.key);
        if (!system.CanUpgrade(item.Data))
        {
            WorldService.Require<StoreSystem>(nameof(VehicleShopPanel))?.ReportOfferShortfall(CurrencyType.Metal, cost, system.Data.metalCurrency.Value);
            notEnoughCurrencyFeedback?.Play();
            if (upgradeButton != null) UIJuice.PlayDeniedShake(upgradeButton.Transform);
            LineInfoManager.Show(InsufficientMessage);
            return;
        }
        var wasRunning = _running.IsActive;
        StopAnimations();

        var model = item.Model;
        var oldLevel = item.Data.level;
        system.UpgradeVehicle(item.Data.key);
        var newLevel = item.Data.level;
        var reachedMax = system.IsMaxLevel(item.Data);
        var oldHealth = model.GetHealthAtLevel(oldLevel);
        var newHealth = model.GetHealthAtLevel(newLevel);
        var oldTexts = StatTexts(model, oldLevel);
        var newTexts = StatTexts(model, newLevel);

        if (upgradeButton != null) UIJuice.PlayPressPunch(upgradeButton.Transform);
        _levelLabelPending = true;
        var intensity = reachedMax ? 1.4f : 1f;

        var sequence = Tween.Sequence().SetUpdate(true).SetLink(SceneObject);
        if (!wasRunning)
        {
            sequence.Append(Tween.To(() => Shudder, v => Shudder = v, shudderStrength * intensity, shudderDuration).SetEase(Ease.InQuad));
            Haptics.PlayConstant(0.35f * intensity, 0.8f, 0.5f * shudderDuration);
        }
        var t0 = wasRunning ? 0f : shudderDuration;
        sequence.AppendCallback(() =>
        {
            Land(item, intensity);
            if (VisibleHealthText() is { } health) health.Text = N(oldHealth);
            for (var i = 0; i < newTexts.Count && i < _chips.Count; i++)
                if (i < oldTexts.Count && oldTexts[i] != newTexts[i] && _chips[i].valueText != null) _chips[i].valueText!.Text = oldTexts[i];
        });
        sequence.Append(Tween.To(() => Drop, v => Drop = v, bangDrop * intensity, 0.03f).SetEase(Ease.OutExpo));
        sequence.Join(Tween.To(() => Shudder, v => Shudder = v, 0f, 0.03f));
        sequence.Append(Tween.To(() => Drop, v => Drop = v, 0f, 0.12f).SetEase(Ease.OutCubic));
        if (reachedMax) sequence.InsertCallback(t0 + 0.15f, () => Haptics.Play(HapticPresets.Success));
        sequence.AppendInterval(statStampInterval);
        if (newHealth != oldHealth)
        {
            sequence.AppendCallback(() =>
            {
                if (VisibleHealthText() is { } text) CountStat(text, oldHealth, newHealth);
            });
            sequence.AppendInterval(statStampInterval);
        }
        for (var i = 0; i < newTexts.Count; i++)
        {
            if (i < oldTexts.Count && oldTexts[i] == newTexts[i]) continue;
            var index = i;
            var text = newTexts[i];
            sequence.AppendCallback(() =>
            {
                if (index < _chips.Count) StampChip(_chips[index], text);
            });
            sequence.AppendInterval(statStampInterval);
        }
        _running = sequence;
    }

    private static List<string> StatTexts(VehicleModel model, int level)
    {
        var texts = new List<string>();
        if (model.skillModel == null) return texts;
        foreach (var stat in model.skillModel.GetStats(level)) texts.Add(stat.GetValueText());
        return texts;
    }

    private Label? VisibleHealthText() =>
        healthUpgradeStat != null && healthUpgradeStat.ActiveSelf ? upgradeHealthValueText : healthValueText;

    /// <summary>The slam: new numbers on the card, sparks off the chassis, dust from both wheels and a shaken stage.</summary>
    private void Land(VehicleShopItem item, float intensity)
    {
        _levelLabelPending = false;
        ShowDetails(item);
        item.RefreshLevel();
        upgradeFeedback?.Play();
        Haptics.Play(HapticPresets.HeavyImpact);
        var k = (int)MathF.Round(intensity * landingSparks * 0.5f, MidpointRounding.ToEven);
        if (vehicleImage != null)
        {
            _sparks?.EmitBurst(vehicleImage, SparkPoint, k, intensity, -10f, 25f);
            _sparks?.EmitBurst(vehicleImage, SparkPoint, k, intensity, 155f, 190f);
            _puffs?.EmitBurst(vehicleImage, RearWheelPoint, 3, new Vector2(-150f, 30f), 40f * intensity, DustFrom, DustTo, 0.5f, 80f);
            _puffs?.EmitBurst(vehicleImage, FrontWheelPoint, 3, new Vector2(150f, 30f), 40f * intensity, DustFrom, DustTo, 0.5f, 80f);
        }
        if (shakeTarget != null) UIJuice.ShakeAnchoredPosition(shakeTarget, _shakeRestPosition, slamShake * 0.6f * intensity, 0.18f);
        if (vehicleLevelText != null)
        {
            UIJuice.FadeColor(vehicleLevelText, statFlashColor, _textColors.GetValueOrDefault(vehicleLevelText, Color.White), 0.3f);
            UIJuice.PlayPopIn(vehicleLevelText.Transform, 1.35f, true);
        }
        if (item.levelText != null) UIJuice.PlayPopIn(item.levelText.Transform, 1.35f, true);
    }

    private void CountStat(Label text, int from, int to)
    {
        var tween = UIJuice.TweenNumberText(text, from, to, statCountDuration,
            static v => N((int)MathF.Round(v, MidpointRounding.ToEven)), N(to));
        _statTweens.Add(tween);
        UIJuice.FadeColor(text, statFlashColor, _textColors.GetValueOrDefault(text, Color.White), statCountDuration);
        UIJuice.PlayPopIn(text.Transform, 1.25f, false);
    }

    private void StampChip(SkillStatChip chip, string text)
    {
        if (chip.valueText == null) return;
        chip.valueText.Text = text;
        UIJuice.FadeColor(chip.valueText, statFlashColor, chip.valueText.Color, statCountDuration);
        if (chip.valuesLayout != null) UIJuice.PlayPopIn(chip.valuesLayout.Transform, 1.25f, false);
    }

    /// <summary>The Equip button: the selected vehicle becomes the one driven, with a hop and a squash.</summary>
    public void Equip()
    {
        var item = SelectedItem;
        if (item == null) return;
        StopAnimations();
        if (equipButton != null) UIJuice.PlayPressPunch(equipButton.Transform);
        item.EquipVehicle();
        ShowDetails(item);
        equipFeedback?.Play();
        var sequence = Tween.Sequence().SetUpdate(true).SetLink(SceneObject);
        Hop(sequence, hopHeight * 1.5f, hopDuration * 1.2f);
        sequence.AppendCallback(() =>
        {
            Haptics.Play(HapticPresets.MediumImpact);
            Squash(0.8f);
            UIJuice.PlayPopIn(item.Transform, 1.15f, true);
        });
        _running = sequence;
    }

    private void Hop(Sequence sequence, float height, float duration)
    {
        if (vehicleImage == null) return;
        var image = vehicleImage;
        var half = duration / 2f;
        var up = _imageRestPosition + new Vector2(0f, height);
        sequence.Append(Tween.To(image, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, up, half).SetEase(Ease.OutQuad));
        sequence.Join(image.TweenScale(_imageRestScale * new Vector2(0.95f, 1.08f), half));
        sequence.Append(Tween.To(image, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, _imageRestPosition, half).SetEase(Ease.InQuad));
        sequence.Join(image.TweenScale(_imageRestScale, half));
    }

    private void Squash(float a)
    {
        if (vehicleImage == null) return;
        ResetVehicleImage();
        vehicleImage.LocalScale = _imageRestScale * new Vector2(1f + 0.1f * a, 1f - 0.15f * a);
        vehicleImage.TweenScale(_imageRestScale, 0.3f).SetEase(Ease.OutBack, 2f).SetUpdate(true).SetTarget(vehicleImage).SetLink(vehicleImage.SceneObject);
        if (shakeTarget != null) UIJuice.ShakeAnchoredPosition(shakeTarget, _shakeRestPosition, slamShake * a, MathF.Max(a, 1f) * 0.25f);
        var k = (int)MathF.Round(landingSparks * a * 0.5f, MidpointRounding.ToEven);
        _sparks?.EmitBurst(vehicleImage, RearWheelPoint, k, a, 150f, 200f);
        _sparks?.EmitBurst(vehicleImage, FrontWheelPoint, k, a, -20f, 30f);
    }

    private static void RefreshCounter(string key)
    {
        if (PanelManager.IsLoaded<CurrencyView>(key)) PanelManager.GetOrCreate<CurrencyView>(key)?.currencyItem?.RefreshAmount(false, 1f, 0.5f);
    }

    private void MoveCamera(float y)
    {
        if (GameCamera.MainOf(World) is not { } camera) return;
        var position = camera.Transform.LocalPosition;
        camera.Transform.LocalPosition = new Vector2(position.X, y);
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
