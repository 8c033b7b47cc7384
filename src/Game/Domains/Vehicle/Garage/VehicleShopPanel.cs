/*
 * Runs the garage screen from opening to closing, with one selected list entry driving everything
 * in the detail area. Show starts Populate, which fills the list, picks the equipped entry and
 * calls ShowDetails; SelectItem, Upgrade and Equip later change the state and call ShowDetails
 * again. The game state changes at once, and the tween sequence kept in _running only stages how
 * the result appears, so a scene can be cut short without losing an upgrade. StopAnimations has to
 * run before a new selection or scene, because the scenes share the picture, the labels and the
 * rest poses recorded in Awake. Hide stops everything and hands over to Close, which empties the
 * list and hides the panel.
 */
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
    [Resolved] private StoreSystem _storeSystem = null!;
    [Resolved] private TransitionManager _transitionManager = null!;
    [Resolved] private VehicleSystem _vehicleSystem = null!;

    public const string Key = nameof(VehicleShopPanel);
    public const string LevelFormat = "LVL {0}";
    public const string InsufficientMessage = "Insufficient resources!";
    public const float GarageCameraY = -8f;

    public static readonly IReadOnlyList<CurrencyType> HeaderCurrencies = [CurrencyType.Metal, CurrencyType.Gem, CurrencyType.SkipIt];
    /// <summary>
    /// These points are fractions of the picture's box, measured from its lower left corner, so
    /// they follow the picture at any size.
    /// </summary>
    public static readonly Vector2 RearWheelPoint = new(0.22f, 0.04f);
    public static readonly Vector2 FrontWheelPoint = new(0.78f, 0.04f);
    public static readonly Vector2 SparkPoint = new(0.5f, 0.06f);
    public static readonly Color DustFrom = Color.FromFloats(0.78f, 0.66f, 0.5f, 0.8f);
    public static readonly Color DustTo = Color.FromFloats(0.85f, 0.78f, 0.65f, 0f);

    public ScrollRect? ScrollRect;
    public RectTransform? VehicleShopItemParent;
    /// <summary>Resource path of the list entry's template.</summary>
    public string ItemTemplate = "";
    public Label? VehicleNameText;
    public Label? VehicleLevelText;
    /// <summary>The picture: the box the selected vehicle's side view is drawn in.</summary>
    public RectTransform? VehicleImage;
    public RectTransform? UpgradeTutorialPoint;
    public RectTransform? EquipTutorialPoint;
    public SceneObject? SkillObject;
    public RectTransform? VehicleSkillImage;
    public Label? VehicleSkillNameText;
    public Label? VehicleSkillInfoText;
    public SceneObject? SkillStatsObject;
    public GridLayoutGroup? SkillStatGrid;
    /// <summary>Resource path of the stat chip's template.</summary>
    public string ChipTemplate = "";
    public Sprite? DamageStatIcon;
    public Sprite? CooldownStatIcon;
    public Sprite? StunStatIcon;
    public Sprite? BoostStatIcon;
    public Sprite? GearSpeedStatIcon;
    public SceneObject? HealthDefaultStat;
    public Label? HealthValueText;
    public List<ColorCapacityRow> CapacityRows = [];
    public SceneObject? HealthUpgradeStat;
    public Label? UpgradeHealthValueText;
    public Label? UpgradeHealthIncrementText;
    public Button? UpgradeButton;
    public Label? UpgradeCostText;
    public Button? EquipButton;
    public VehicleCatalog VehicleCatalog = new();
    public BoolVariable NewVehicleNotification = SharedAssets.Bool(VehicleChannels.NewVehicleNotification);
    public BoolVariable StoreState = SharedAssets.Bool("storeState");
    public IntVariable MetalCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Metal));
    public FeedbackPlayer? NotEnoughCurrencyFeedback;
    public FeedbackPlayer? UpgradeFeedback;
    public FeedbackPlayer? EquipFeedback;
    public RectTransform? ShakeTarget;
    public Sprite? PuffTexture;

    public float ShudderDuration = 0.12f;
    public float ShudderStrength = 4f;
    public float ShudderFrequency = 22f;
    public float BangDrop = 6f;
    public float HopHeight = 40f;
    public float HopDuration = 0.2f;
    public float SlamShake = 16f;
    public int LandingSparks = 16;
    public float StatCountDuration = 0.35f;
    public float StatStampInterval = 0.14f;
    public Color StatFlashColor = Color.FromFloats(1f, 0.9f, 0.45f, 1f);
    public float DriveInDistance = 120f;

    private readonly List<VehicleShopItem> _items = [];
    private readonly List<SkillStatChip> _chips = [];
    /// <summary>
    /// Count-up tweens run beside _running rather than inside it, so they have to be killed
    /// separately.
    /// </summary>
    private readonly List<Tween> _statTweens = [];
    /// <summary>
    /// The resting colour of each label that flashes. A fade must end on this stored colour, since
    /// the label's current colour may be halfway through an earlier flash.
    /// </summary>
    private readonly Dictionary<Label, Color> _textColors = [];
    private UISparkBurst? _sparks;
    private UIPuffBurst? _puffs;
    private Sequence _running;
    private float _drop;
    private float _shudder;
    /// <summary>
    /// True from the moment an upgrade is applied until Land updates the list entry's level label.
    /// StopAnimations reads it to know whether that label is still showing the old level.
    /// </summary>
    private bool _levelLabelPending;
    /// <summary>
    /// The rest poses are read once in Awake, and every movement of the picture or the stage starts
    /// from or returns to them, so interrupted scenes cannot add up to a lasting offset.
    /// </summary>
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

    /// <summary>
    /// Records the rest poses and label colours before anything has moved or flashed; taking them
    /// later could store a pose from the middle of an animation.
    /// </summary>
    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        UpgradeButton?.OnClick.Subscribe(this, Upgrade);
        EquipButton?.OnClick.Subscribe(this, Equip);
        if (VehicleImage != null)
        {
            _imageRestPosition = VehicleImage.AnchoredPosition;
            _imageRestScale = VehicleImage.LocalScale;
        }
        if (ShakeTarget != null)
        {
            _shakeRestPosition = ShakeTarget.AnchoredPosition;
            _sparks = new UISparkBurst(ShakeTarget);
            _puffs = new UIPuffBurst(ShakeTarget, PuffTexture);
        }
        foreach (var label in new[] { VehicleLevelText, HealthValueText, UpgradeHealthValueText })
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
        // Clears the guard that Hide sets, so that the panel can be closed again after being
        // reopened.
        _closing = false;
        MoveCamera(GarageCameraY);
        Panel.Show();
        Panel.IsInteractable = true;
        // Opening the garage counts as having seen the new vehicle, and the save keeps the cleared
        // flag.
        if (NewVehicleNotification.Value)
        {
            NewVehicleNotification.Value = false;
            _vehicleSystem.Save();
        }
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header != null)
        {
            header.PanelView.SetFrontOf(Panel);
            header.Show(true, StoreState.Value, HeaderCurrencies);
        }
        RefreshCounter("SkipItCurrencyView");
        RefreshCounter("MetalCurrencyView");
        StartRoutine(Populate());
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Show:VehicleShopPanel");
        analytics?.LogEvent("show", ("panel", Key));
    }

    /// <summary>The tab closed: camera back to the menu, every scene stopped, and the panel goes.</summary>
    public void Hide()
    {
        // A second call while the panel is closing would stop the Close routine and start it over,
        // so it is ignored until Show resets the flag.
        if (_closing) return;
        _closing = true;
        MoveCamera(_transitionManager.GetMenuCameraPoint.Y);
        StopAnimations();
        _sparks?.StopAll();
        _puffs?.StopAll();
        // Must come before Close is started, or it would stop Close as well. It also ends a
        // Populate that is still waiting, whose last step would otherwise shrink the player to
        // nothing after the garage was left.
        StopAllRoutines();
        StartRoutine(Close());
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Hide:VehicleShopPanel");
        analytics?.LogEvent("hide", ("panel", Key));
    }

    /// <summary>
    /// Builds the list and then works in steps a frame apart: entries first, then scrolling and
    /// details, and the hiding of the player last.
    /// </summary>
    private IEnumerator Populate()
    {
        var system = _vehicleSystem;
        foreach (var model in VehicleCatalog.Models)
        {
            var data = system?.GetVehicleData(model.key);
            // A catalogue model without vehicle data gets no entry, nor does any model when the
            // list parent or the template is missing.
            if (data == null || VehicleShopItemParent == null || !Cogwain.Engine.Content.Templates.Exists(ItemTemplate)) continue;
            var item = Cogwain.Engine.Content.Templates.Instantiate(ItemTemplate, VehicleShopItemParent).GetComponent<VehicleShopItem>();
            if (item == null) continue;
            // Init also works out IsEquipped, which the search for the starting selection below
            // depends on.
            item.Init(model, data, SelectItem);
            _items.Add(item);
        }
        // An equipped key the list does not hold still leaves a vehicle on show: the first one.
        SelectedItem = _items.Find(i => i.IsEquipped) ?? (_items.Count > 0 ? _items[0] : null);
        foreach (var item in _items) item.SetSelected(item == SelectedItem);
        // The new entries get a frame before the list scrolls to one of them, as the scroll needs
        // their positions in the layout.
        yield return null;
        if (SelectedItem != null)
        {
            if (ScrollRect != null && SelectedItem.Transform is RectTransform child) ScrollViewFocusFunctions.ScrollToChild(ScrollRect, child);
            ShowDetails(SelectedItem);
            PlayDriveIn();
        }
        yield return null;
        // The battle vehicle stands behind the garage; it would show through the picture.
        if (WorldService.TryGet<PlayerController>() is { } player) player.Transform.LocalScale = Vector2.Zero;
    }

    /// <summary>
    /// Undoes Populate: the player is scaled back to full size at once, and a frame later the
    /// entries are destroyed and the list cleared, so the next Show starts from an empty list.
    /// </summary>
    private IEnumerator Close()
    {
        Panel.IsInteractable = false;
        if (WorldService.TryGet<PlayerController>() is { } player) player.Transform.LocalScale = Vector2.One;
        yield return null;
        foreach (var item in _items) SceneObject.Destroy(item.SceneObject);
        _items.Clear();
        SelectedItem = null;
        Panel.Hide(true);
    }

    /// <summary>
    /// Called by an entry when it is clicked. Clicking the entry already selected does nothing, so
    /// a running scene is not cut short by it.
    /// </summary>
    public void SelectItem(VehicleShopItem item)
    {
        if (item == SelectedItem) return;
        // Has to run while SelectedItem is still the old entry, because StopAnimations finishes
        // the interrupted upgrade on that entry's details and level label.
        StopAnimations();
        SelectedItem?.SetSelected(false);
        SelectedItem = item;
        item.SetSelected(true);
        ShowDetails(item);
        PlayDriveIn();
        Haptics.Play(HapticPresets.Selection);
        var key = item.Model?.key ?? "";
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("VehicleShopPanel:ItemSelected:" + key);
        analytics?.LogEvent("vehicle_shop_panel", ("action", "ItemSelected"), ("vehicle", key));
    }

    /// <summary>The equipped vehicle below its last level shows Upgrade with its price and gains; any other its plain stats.</summary>
    public void ShowDetails(VehicleShopItem item)
    {
        var model = item.Model;
        var data = item.Data;
        var system = _vehicleSystem;
        if (model == null || data == null) return;
        // Three conditions must hold for the upgrade view: equipped, a vehicle system present and
        // a level still to gain. The flag then decides the button, the health block and the gains
        // on the chips, which keeps them in agreement.
        var upgradeView = item.IsEquipped && system != null && !system.IsMaxLevel(data);

        if (VehicleNameText != null) VehicleNameText.Text = model.vehicleName;
        if (VehicleLevelText != null) VehicleLevelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, data.Level);
        if (VehicleImage != null)
        {
            // Children are removed from the last to the first so that the remaining indices stay
            // valid even if a child leaves the list at once.
            for (var i = VehicleImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(VehicleImage.GetChild(i).SceneObject);
            VehiclePortrait.Build(model, VehicleImage);
        }

        EquipButton?.SceneObject.SetActive(!item.IsEquipped);
        var skill = model.skillModel;
        SkillObject?.SetActive(skill != null);
        if (skill != null)
        {
            if (VehicleSkillImage != null)
            {
                for (var i = VehicleSkillImage.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(VehicleSkillImage.GetChild(i).SceneObject);
                SkillIcons.Build(skill.icon, VehicleSkillImage);
            }
            if (VehicleSkillNameText != null) VehicleSkillNameText.Text = skill.skillName;
            if (VehicleSkillInfoText != null) VehicleSkillInfoText.Text = skill.skillInfo;
        }
        ShowSkillStats(item, upgradeView);

        // Exactly one of the two health blocks is active, and VisibleHealthText relies on this to
        // find the label to animate.
        HealthDefaultStat?.SetActive(!upgradeView);
        HealthUpgradeStat?.SetActive(upgradeView);
        ShowCapacity(model.GetWeaponColorCapacity());
        var health = model.GetHealthAtLevel(data.Level);
        UpgradeButton?.SceneObject.SetActive(upgradeView);
        if (!upgradeView)
        {
            if (HealthValueText != null) HealthValueText.Text = N(health);
            return;
        }
        // The system cannot be null here, since upgradeView is only true when it exists.
        var cost = system!.GetUpgradeCost(data.Key);
        if (UpgradeCostText != null)
        {
            UpgradeCostText.Text = N(cost);
            // A balance equal to the price is enough and stays white; one Metal less turns the
            // price red.
            UpgradeCostText.Color = MetalCurrency.Value >= cost ? Color.White : Color.FromFloats(1f, 0f, 0f, 1f);
        }
        if (UpgradeHealthValueText != null) UpgradeHealthValueText.Text = N(health);
        // The gain is the health at the next level less the current one, for example 120 - 100
        // shown as "+20". A next level exists because upgradeView excludes the last one.
        if (UpgradeHealthIncrementText != null) UpgradeHealthIncrementText.Text = SignedText(model.GetHealthAtLevel(data.Level + 1) - health);
    }

    /// <summary>"+n" for a gain, "n" for a loss, nothing when equal.</summary>
    public static string SignedText(int delta) => delta > 0 ? "+" + N(delta) : delta < 0 ? N(delta) : "";

    /// <summary>One chip per stat of the skill at the vehicle's level, with the gain toward the next level when asked.</summary>
    public void ShowSkillStats(VehicleShopItem item, bool nextWanted)
    {
        var skill = item.Model?.skillModel;
        SkillStatsObject?.SetActive(skill != null);
        if (skill == null || item.Data == null) return;
        var stats = skill.GetStats(item.Data.Level);
        // Stays null when no gains are wanted, which leaves the increment line of each chip blank.
        var next = nextWanted ? skill.GetStats(item.Data.Level + 1) : null;
        var count = stats.Count;

        var width = 0f;
        if (SkillStatGrid != null && SkillStatGrid.Transform is RectTransform grid)
        {
            // The padding is taken off first and the rest is split evenly, so a width of 300 with
            // three stats gives cells of 100.
            width = grid.Width - SkillStatGrid.Padding.Left - SkillStatGrid.Padding.Right;
            SkillStatGrid.Constraint = GridConstraint.FixedColumnCount;
            SkillStatGrid.ConstraintCount = Math.Max(1, count);
            if (width > 0f && count > 0) SkillStatGrid.CellSize = new Vector2(width / count, SkillStatGrid.CellSize.Y);
        }
        // Chips are created only when the pool is too small and are then reused for every vehicle.
        // Surplus ones are switched off below, not destroyed.
        while (_chips.Count < count && SkillStatGrid != null && Cogwain.Engine.Content.Templates.Exists(ChipTemplate))
        {
            var chip = Cogwain.Engine.Content.Templates.Instantiate(ChipTemplate, SkillStatGrid.Transform).GetComponent<SkillStatChip>();
            // Without this exit a template that lacks the chip component would keep the loop going
            // forever, as the count would never grow.
            if (chip == null) break;
            _chips.Add(chip);
        }
        for (var i = 0; i < _chips.Count; i++) _chips[i].SceneObject.SetActive(i < count);
        for (var i = 0; i < count && i < _chips.Count; i++)
        {
            var stat = stats[i];
            // The outer chips hug the edges: two stats give left and right, three give left,
            // centre and right, and a single one stays left.
            var alignment = i == 0 ? TextAnchor.MiddleLeft : count >= 2 && i == count - 1 ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter;
            var increment = next != null && i < next.Count ? stat.GetDeltaText(next[i]) : "";
            _chips[i].Setup(StatIcon(stat.Type), stat.GetValueText(), increment, alignment, stat.Type == VehicleSkillStatType.Cooldown);
        }
        // Runs after Setup because the fit is measured from the texts. The 12 units keep
        // neighbouring chips apart, so a cell of 100 leaves 88 for its chip.
        if (width > 0f && count > 0) FitChipFonts(width / count - 12f, count);
    }

    /// <summary>The one font factor at which every shown chip fits its cell.</summary>
    private void FitChipFonts(float cellWidth, int count)
    {
        var scale = 1f;
        // The fitting scale is measured at the current font size, so every chip first returns to
        // full size; otherwise each call would shrink fonts that were already shrunk.
        for (var i = 0; i < count && i < _chips.Count; i++) _chips[i].SetFontScale(1f);
        // The tightest chip decides for the whole row: fitting scales of 1, 0.8 and 0.9 give 0.8
        // for all, and nothing grows above its designed size.
        for (var i = 0; i < count && i < _chips.Count; i++) scale = MathF.Min(scale, _chips[i].GetFittingScale(cellWidth));
        for (var i = 0; i < count && i < _chips.Count; i++) _chips[i].SetFontScale(scale);
    }

    /// <summary>
    /// An unknown type gives null, and the chip then switches its icon image off.
    /// </summary>
    public Sprite? StatIcon(VehicleSkillStatType type) => type switch
    {
        VehicleSkillStatType.Damage => DamageStatIcon,
        VehicleSkillStatType.Cooldown => CooldownStatIcon,
        VehicleSkillStatType.StunDuration => StunStatIcon,
        VehicleSkillStatType.BoostDuration => BoostStatIcon,
        VehicleSkillStatType.GearSpeed => GearSpeedStatIcon,
        _ => null,
    };

    /// <summary>
    /// Fills the weapon mount row of each colour. A colour with no mounts, or one not listed here,
    /// counts as 0 and its row is hidden.
    /// </summary>
    public void ShowCapacity(Cogwain.Game.Domains.GearSystem.WeaponColorCapacity capacity)
    {
        foreach (var row in CapacityRows)
        {
            var n = row.Color switch
            {
                Cogwain.Game.Domains.GearSystem.WeaponColor.Red => capacity.Red,
                Cogwain.Game.Domains.GearSystem.WeaponColor.Green => capacity.Green,
                Cogwain.Game.Domains.GearSystem.WeaponColor.Blue => capacity.Blue,
                _ => 0,
            };
            if (row.ValueText != null)
            {
                row.ValueText.Text = N(n);
                // The whole row is hidden by way of the value label's parent, so that label must
                // sit directly under the row's object.
                row.ValueText.Transform.Parent?.SceneObject.SetActive(n > 0);
            }
            if (row.IncrementText != null) row.IncrementText.Text = "";
        }
    }

    // ---- the picture ----

    /// <summary>The picture drives in from the left and settles with a little nod.</summary>
    public void PlayDriveIn()
    {
        if (VehicleImage == null) return;
        // Ends an earlier drive-in and restores the rest pose, so that quick selections do not
        // start from a half-finished movement.
        ResetVehicleImage();
        var image = VehicleImage;
        image.AnchoredPosition = _imageRestPosition - new Vector2(DriveInDistance, 0f);
        // Slides for 0.22 s, tips by 4 degrees in 0.07 s and swings back in 0.2 s. The sequence is
        // not kept in _running, so IsAnimating ignores it; setting the picture as its target is
        // what lets ResetVehicleImage stop it.
        Tween.Sequence()
            .Append(Tween.To(image, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, _imageRestPosition, 0.22f).SetEase(Ease.OutCubic))
            .Append(image.TweenLocalRotation(-4f, 0.07f).SetEase(Ease.OutQuad))
            .Append(image.TweenLocalRotation(0f, 0.2f).SetEase(Ease.OutBack, 2f))
            .SetTarget(image)
            .SetUpdate(true)
            .SetLink(image.SceneObject);
    }

    /// <summary>
    /// Stops the tweens that target the picture and puts it back in its rest pose.
    /// </summary>
    public void ResetVehicleImage()
    {
        if (VehicleImage == null) return;
        Tween.Kill(VehicleImage);
        // The fields are written directly because the property setters call ApplyWobble, which
        // would move the picture again.
        _drop = 0f;
        _shudder = 0f;
        VehicleImage.AnchoredPosition = _imageRestPosition;
        VehicleImage.LocalScale = _imageRestScale;
        VehicleImage.LocalRotation = 0f;
    }

    /// <summary>
    /// Drop and Shudder exist as properties so that tweens can drive them. Both feed ApplyWobble,
    /// which works out the whole pose from the two values, so they can change together without
    /// overwriting each other.
    /// </summary>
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
        if (VehicleImage == null) return;
        // Keeps only the fraction of the current cycle and turns it into an angle, so
        // ShudderFrequency counts cycles per second. Unscaled time keeps the shudder moving when
        // the game's time scale is changed.
        var phase = (float)(World.Time.UnscaledTime * ShudderFrequency % 1.0 * Math.Tau);
        // A shudder of 4 rocks the picture by at most 0.8 degrees. The shift of 1.3 keeps the
        // rocking out of step with the sideways jitter.
        var angle = _shudder * 0.2f * MathF.Sin(phase + 1.3f);
        // A positive angle lifts the front, so the picture leans on the rear wheel, and a negative
        // one lifts the rear. Either way the other wheel rises and is not pushed into the ground.
        var point = angle >= 0f ? RearWheelPoint : FrontWheelPoint;
        var size = VehicleImage.Size;
        var scale = VehicleImage.LocalScale;
        // The offset from the picture's own pivot to the wheel, in scaled units. Rotation happens
        // about the pivot, so the wheel would move from this offset to the turned one.
        var pivot = (point - VehicleImage.Pivot) * size * scale;
        var radians = angle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        var turned = new Vector2(pivot.X * cos - pivot.Y * sin, pivot.X * sin + pivot.Y * cos);
        var jitter = new Vector2(_shudder * MathF.Sin(phase), 0.5f * _shudder * MathF.Sin(1.7f * phase));
        VehicleImage.LocalRotation = angle;
        // Adding pivot - turned cancels that movement and holds the wheel in place. With no
        // shudder the angle and jitter are zero and only the drop remains.
        VehicleImage.AnchoredPosition = _imageRestPosition + (pivot - turned) + jitter - new Vector2(0f, _drop);
    }

    /// <summary>Ends the running scene where it would have ended; every number shows its final value.</summary>
    public void StopAnimations()
    {
        // Read before the kill, which would make the sequence inactive and hide that there was a
        // scene to finish.
        var wasActive = _running.IsActive;
        _running.Kill();
        _running = default;
        foreach (var tween in _statTweens) tween.Kill();
        _statTweens.Clear();
        if (wasActive && SelectedItem != null)
        {
            // A scene may have put old numbers back on the card to reveal the new ones later, so
            // the card is written again from the current data.
            ShowDetails(SelectedItem);
            // ShowDetails does not touch the list entry, so its level label needs its own refresh
            // when the scene was stopped before landing.
            if (_levelLabelPending) SelectedItem.RefreshLevel();
        }
        _levelLabelPending = false;
        // Fades and pops are completed, not just stopped, so that labels end in their resting
        // colour and at full size.
        foreach (var (label, _) in _textColors) Tween.Kill(label, true);
        foreach (var label in _textColors.Keys) Tween.Kill(label.Transform, true);
        foreach (var chip in _chips)
        {
            if (chip.ValueText != null)
            {
                Tween.Kill(chip.ValueText, true);
                Tween.Kill(chip.ValueText.Transform, true);
            }
            if (chip.ValuesLayout != null) Tween.Kill(chip.ValuesLayout.Transform, true);
        }
        ResetVehicleImage();
        if (ShakeTarget != null)
        {
            // The shake is stopped without completing it, since the next line restores the exact
            // rest position.
            Tween.Kill(ShakeTarget);
            ShakeTarget.AnchoredPosition = _shakeRestPosition;
        }
    }

    // ---- upgrade and equip ----

    /// <summary>The Upgrade button: pays Metal for the selected vehicle's next level and stages the slam.</summary>
    public void Upgrade()
    {
        var item = SelectedItem;
        var system = _vehicleSystem;
        if (item?.Model == null || item.Data == null || system == null) return;
        var cost = system.GetUpgradeCost(item.Data.Key);
        // A refused upgrade changes nothing and leaves a running scene alone; the player gets the
        // store report, the feedback, a button shake and a message.
        if (!system.CanUpgrade(item.Data))
        {
            _storeSystem.ReportOfferShortfall(CurrencyType.Metal, cost, system.Data.MetalCurrency.Value);
            NotEnoughCurrencyFeedback?.Play();
            if (UpgradeButton != null) UIJuice.PlayDeniedShake(UpgradeButton.Transform);
            LineInfoManager.Show(InsufficientMessage);
            return;
        }
        // Taken before StopAnimations clears the sequence. An upgrade pressed during a scene skips
        // the shudder and slams at once, which keeps repeated presses quick.
        var wasRunning = _running.IsActive;
        StopAnimations();

        var model = item.Model;
        // The old level must be read before the upgrade, because the same data object holds the
        // new level afterwards.
        var oldLevel = item.Data.Level;
        system.UpgradeVehicle(item.Data.Key);
        var newLevel = item.Data.Level;
        var reachedMax = system.IsMaxLevel(item.Data);
        var oldHealth = model.GetHealthAtLevel(oldLevel);
        var newHealth = model.GetHealthAtLevel(newLevel);
        var oldTexts = StatTexts(model, oldLevel);
        var newTexts = StatTexts(model, newLevel);

        if (UpgradeButton != null) UIJuice.PlayPressPunch(UpgradeButton.Transform);
        _levelLabelPending = true;
        // Reaching the last level makes the scene 1.4 times as strong, for example a drop of 8.4
        // in place of 6.
        var intensity = reachedMax ? 1.4f : 1f;

        var sequence = Tween.Sequence().SetUpdate(true).SetLink(SceneObject);
        if (!wasRunning)
        {
            sequence.Append(Tween.To(() => Shudder, v => Shudder = v, ShudderStrength * intensity, ShudderDuration).SetEase(Ease.InQuad));
            Haptics.PlayConstant(0.35f * intensity, 0.8f, 0.5f * ShudderDuration);
        }
        // The moment of the slam within the sequence: 0.12 s with the lead-in shudder, 0 without
        // it.
        var t0 = wasRunning ? 0f : ShudderDuration;
        sequence.AppendCallback(() =>
        {
            Land(item, intensity);
            // Land has just written the final numbers, so the old ones are put back for the later
            // steps to replace one by one. The health label is looked up only now, because
            // reaching the last level switches to the other health block.
            if (VisibleHealthText() is { } health) health.Text = N(oldHealth);
            for (var i = 0; i < newTexts.Count && i < _chips.Count; i++)
                if (i < oldTexts.Count && oldTexts[i] != newTexts[i] && _chips[i].ValueText != null) _chips[i].ValueText!.Text = oldTexts[i];
        });
        // The picture is knocked down in 0.03 s while the shudder dies away, then rises again in
        // 0.12 s.
        sequence.Append(Tween.To(() => Drop, v => Drop = v, BangDrop * intensity, 0.03f).SetEase(Ease.OutExpo));
        sequence.Join(Tween.To(() => Shudder, v => Shudder = v, 0f, 0.03f));
        sequence.Append(Tween.To(() => Drop, v => Drop = v, 0f, 0.12f).SetEase(Ease.OutCubic));
        // Placed 0.15 s after the slam, which is when the 0.03 s drop and the 0.12 s rise are
        // over.
        if (reachedMax) sequence.InsertCallback(t0 + 0.15f, () => Haptics.Play(HapticPresets.Success));
        sequence.AppendInterval(StatStampInterval);
        if (newHealth != oldHealth)
        {
            sequence.AppendCallback(() =>
            {
                if (VisibleHealthText() is { } text) CountStat(text, oldHealth, newHealth);
            });
            sequence.AppendInterval(StatStampInterval);
        }
        for (var i = 0; i < newTexts.Count; i++)
        {
            // Stats whose text did not change get neither a stamp nor a pause, so the reveal has
            // no empty beats.
            if (i < oldTexts.Count && oldTexts[i] == newTexts[i]) continue;
            // The callbacks run after the loop has ended and would all see the final value of i,
            // so each one needs its own copy.
            var index = i;
            var text = newTexts[i];
            sequence.AppendCallback(() =>
            {
                if (index < _chips.Count) StampChip(_chips[index], text);
            });
            sequence.AppendInterval(StatStampInterval);
        }
        _running = sequence;
    }

    /// <summary>
    /// The displayed stat texts of a level, in the same order as the chips, so an index here is
    /// also a chip index. Comparing texts and not values means that a change hidden by the
    /// formatting is not stamped. Without a skill the list is empty.
    /// </summary>
    private static List<string> StatTexts(VehicleModel model, int level)
    {
        var texts = new List<string>();
        if (model.skillModel == null) return texts;
        foreach (var stat in model.skillModel.GetStats(level)) texts.Add(stat.GetValueText());
        return texts;
    }

    /// <summary>
    /// The health label of the block now on show. It has to be asked after ShowDetails, which
    /// decides between the blocks.
    /// </summary>
    private Label? VisibleHealthText() =>
        HealthUpgradeStat != null && HealthUpgradeStat.ActiveSelf ? UpgradeHealthValueText : HealthValueText;

    /// <summary>The slam: new numbers on the card, sparks off the chassis, dust from both wheels and a shaken stage.</summary>
    private void Land(VehicleShopItem item, float intensity)
    {
        // The entry's level label is refreshed just below, so StopAnimations no longer has to
        // catch up on it.
        _levelLabelPending = false;
        ShowDetails(item);
        item.RefreshLevel();
        UpgradeFeedback?.Play();
        Haptics.Play(HapticPresets.HeavyImpact);
        // Sparks for each side: 16 * 0.5 gives 8 at normal strength, and at 1.4 the 11.2 rounds to
        // 11.
        var k = (int)MathF.Round(intensity * LandingSparks * 0.5f, MidpointRounding.ToEven);
        if (VehicleImage != null)
        {
            // The two angle ranges mirror each other, -10 to 25 on the right and 155 to 190 on the
            // left, and the dust below likewise flies outward from both wheels.
            _sparks?.EmitBurst(VehicleImage, SparkPoint, k, intensity, -10f, 25f);
            _sparks?.EmitBurst(VehicleImage, SparkPoint, k, intensity, 155f, 190f);
            _puffs?.EmitBurst(VehicleImage, RearWheelPoint, 3, new Vector2(-150f, 30f), 40f * intensity, DustFrom, DustTo, 0.5f, 80f);
            _puffs?.EmitBurst(VehicleImage, FrontWheelPoint, 3, new Vector2(150f, 30f), 40f * intensity, DustFrom, DustTo, 0.5f, 80f);
        }
        if (ShakeTarget != null) UIJuice.ShakeAnchoredPosition(ShakeTarget, _shakeRestPosition, SlamShake * 0.6f * intensity, 0.18f);
        if (VehicleLevelText != null)
        {
            UIJuice.FadeColor(VehicleLevelText, StatFlashColor, _textColors.GetValueOrDefault(VehicleLevelText, Color.White), 0.3f);
            UIJuice.PlayPopIn(VehicleLevelText.Transform, 1.35f, true);
        }
        if (item.LevelText != null) UIJuice.PlayPopIn(item.LevelText.Transform, 1.35f, true);
    }

    /// <summary>
    /// Counts the label from the old to the new value in whole numbers, with the exact final text
    /// passed separately. The tween goes into _statTweens so that StopAnimations and OnDestroy can
    /// end it.
    /// </summary>
    private void CountStat(Label text, int from, int to)
    {
        var tween = UIJuice.TweenNumberText(text, from, to, StatCountDuration,
            static v => N((int)MathF.Round(v, MidpointRounding.ToEven)), N(to));
        _statTweens.Add(tween);
        UIJuice.FadeColor(text, StatFlashColor, _textColors.GetValueOrDefault(text, Color.White), StatCountDuration);
        UIJuice.PlayPopIn(text.Transform, 1.25f, false);
    }

    /// <summary>
    /// Replaces a chip's old text with the new one and flashes it. The fade ends on the colour
    /// Setup gave the text, so a dimmed cooldown stays dimmed.
    /// </summary>
    private void StampChip(SkillStatChip chip, string text)
    {
        if (chip.ValueText == null) return;
        chip.ValueText.Text = text;
        UIJuice.FadeColor(chip.ValueText, StatFlashColor, chip.ValueText.Color, StatCountDuration);
        if (chip.ValuesLayout != null) UIJuice.PlayPopIn(chip.ValuesLayout.Transform, 1.25f, false);
    }

    /// <summary>The Equip button: the selected vehicle becomes the one driven, with a hop and a squash.</summary>
    public void Equip()
    {
        var item = SelectedItem;
        if (item == null) return;
        // Ends any scene first, so the hop starts with the picture at rest.
        StopAnimations();
        if (EquipButton != null) UIJuice.PlayPressPunch(EquipButton.Transform);
        item.EquipVehicle();
        // Has to follow EquipVehicle, since it reads IsEquipped, which the entries update when the
        // equipped key changes. The Equip button then gives way to Upgrade if a level is left.
        ShowDetails(item);
        EquipFeedback?.Play();
        var sequence = Tween.Sequence().SetUpdate(true).SetLink(SceneObject);
        // With the default values the hop is 60 units high and lasts 0.24 s. The squash is
        // appended after it and so plays at the landing.
        Hop(sequence, HopHeight * 1.5f, HopDuration * 1.2f);
        sequence.AppendCallback(() =>
        {
            Haptics.Play(HapticPresets.MediumImpact);
            Squash(0.8f);
            UIJuice.PlayPopIn(item.Transform, 1.15f, true);
        });
        _running = sequence;
    }

    /// <summary>
    /// Appends the jump to the sequence, half the time up and half down, with the picture stretched
    /// to 0.95 by 1.08 at the top. Without a picture it appends nothing, and the landing step
    /// follows at once.
    /// </summary>
    private void Hop(Sequence sequence, float height, float duration)
    {
        if (VehicleImage == null) return;
        var image = VehicleImage;
        var half = duration / 2f;
        var up = _imageRestPosition + new Vector2(0f, height);
        sequence.Append(Tween.To(image, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, up, half).SetEase(Ease.OutQuad));
        sequence.Join(image.TweenScale(_imageRestScale * new Vector2(0.95f, 1.08f), half));
        sequence.Append(Tween.To(image, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, _imageRestPosition, half).SetEase(Ease.InQuad));
        sequence.Join(image.TweenScale(_imageRestScale, half));
    }

    /// <summary>
    /// Plays the landing with strength a: at 0.8 the picture starts 1.08 wide and 0.88 high, then
    /// springs back to its rest scale in 0.3 s.
    /// </summary>
    private void Squash(float a)
    {
        if (VehicleImage == null) return;
        // Clears what is left of the hop so that the squash starts from the exact rest pose.
        ResetVehicleImage();
        VehicleImage.LocalScale = _imageRestScale * new Vector2(1f + 0.1f * a, 1f - 0.15f * a);
        VehicleImage.TweenScale(_imageRestScale, 0.3f).SetEase(Ease.OutBack, 2f).SetUpdate(true).SetTarget(VehicleImage).SetLink(VehicleImage.SceneObject);
        // The shake weakens with a, to 12.8 at 0.8, but never lasts less than 0.25 s.
        if (ShakeTarget != null) UIJuice.ShakeAnchoredPosition(ShakeTarget, _shakeRestPosition, SlamShake * a, MathF.Max(a, 1f) * 0.25f);
        // At 0.8 this is 6.4, rounded to 6 sparks for each wheel, thrown outward in mirrored
        // ranges.
        var k = (int)MathF.Round(LandingSparks * a * 0.5f, MidpointRounding.ToEven);
        _sparks?.EmitBurst(VehicleImage, RearWheelPoint, k, a, 150f, 200f);
        _sparks?.EmitBurst(VehicleImage, FrontWheelPoint, k, a, -20f, 30f);
    }

    /// <summary>
    /// Refreshes a currency counter only if it is already loaded, as GetOrCreate would otherwise
    /// create one just for the refresh.
    /// </summary>
    private static void RefreshCounter(string key)
    {
        if (PanelManager.IsLoaded<CurrencyView>(key)) PanelManager.GetOrCreate<CurrencyView>(key)?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
    }

    /// <summary>
    /// Moves the main camera vertically and keeps its horizontal position; without a main camera it
    /// does nothing.
    /// </summary>
    private void MoveCamera(float y)
    {
        if (GameCamera.MainOf(World) is not { } camera) return;
        var position = camera.Transform.LocalPosition;
        camera.Transform.LocalPosition = new Vector2(position.X, y);
    }

    /// <summary>
    /// The invariant culture keeps numbers the same on every device. The stat count relies on one
    /// format for its steps and its final text.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
