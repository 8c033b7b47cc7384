namespace Cogwain.Game.Domains.UI.HoldGearInfo;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Haptics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.GearSystem.BoosterGear;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Heal;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Hyperboost;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Overcharge;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Scavenger;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Vehicle.Garage;

/// <summary>
/// The card that tells what the held gear is while the player drags it: its kind, name and description, the
/// level and evolved mark of a weapon, the value of a booster or hyperboost, and up to four stat chips. It slides
/// in from above when a gear is picked up, keeps clear of the vehicle's mount markers (never past the top of the
/// safe area) and slides out when the gear is let go. A quick tap keeps it up long enough to be read.
/// </summary>
public sealed class HoldGearInfoPanel : Component
{
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public const string Weapon = "WEAPON";
    public const string Power = "POWER";
    public const string Booster = "BOOSTER";
    public const string Perk = "PERK";
    public const string LevelFormat = "LVL {0}";
    /// <summary>A release this soon (unscaled seconds) after the pick-up is a tap.</summary>
    public const float TapTime = 0.3f;

    public GameEvent<GearController?>? HoldGearEvent;
    public GameEvent? ReleaseGearEvent;
    public CanvasGroup? CanvasGroup;
    public RectTransform? Card;
    public float SlideOffset = 420f;
    public float ShowDuration = 0.25f;
    public float HideDuration = 0.15f;
    public float MountMarkerMargin = 16f;
    public Image? GearImage;
    /// <summary>Holds the drawing of the gear (or of its evolved form).</summary>
    public RectTransform? SpawnerImage;
    public Label? BoosterValue;
    public SceneObject? LevelBadge;
    public Label? LevelText;
    public Label? NameText;
    public Label? InfoText;
    public Label? TypeText;
    public SceneObject? EvolvedChip;
    /// <summary>Template path of the stat chips (each a <see cref="SkillStatChip"/>); they are made in <see cref="StatRow"/>.</summary>
    public string StatChipTemplate = "";
    public SceneObject? StatRow;
    /// <summary>Font factor of the chips: the card is tighter than the garage.</summary>
    public float ChipFontScale = 0.72f;
    public Vector2 ChipSize = new(190f, 64f);
    public int MaxStats = 4;
    public Sprite? DurationIcon;
    public Sprite? CooldownIcon;
    public Sprite? HealIcon;
    public Sprite? CoinIcon;
    /// <summary>Unscaled seconds a tapped gear's card stays up before it slides out.</summary>
    public float TapReadTime = 1.6f;

    private readonly List<SkillStatChip> _chips = [];
    private readonly List<(Sprite? Icon, string Text)> _entries = [];
    private Vector2 _rest;
    private Sequence _sequence;
    private SceneObject? _picture;
    private double _heldAt;
    private double _hideAt = double.PositiveInfinity;

    /// <summary>The kind shown: WEAPON, POWER, BOOSTER or PERK.</summary>
    public string Kind => TypeText?.Text ?? "";
    /// <summary>The stat texts shown on the chips, in order.</summary>
    public IReadOnlyList<(Sprite? Icon, string Text)> Entries => _entries;
    /// <summary>The chips made so far (shown and hidden).</summary>
    public IReadOnlyList<SkillStatChip> Chips => _chips;
    /// <summary>The card's place at rest, before any lift.</summary>
    public Vector2 RestPosition => _rest;
    /// <summary>Times the card slid in.</summary>
    public int SlideIns { get; private set; }

    protected override void Awake()
    {
        HoldGearEvent?.Subscribe(this, OnHold);
        ReleaseGearEvent?.Subscribe(this, OnRelease);
        if (Card != null) _rest = Card.AnchoredPosition;
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
            CanvasGroup.Interactable = false;
            CanvasGroup.BlocksRaycasts = false;
        }
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _sequence.Kill();
    }

    protected override void Update()
    {
        if (World.Time.UnscaledTime >= _hideAt) SlideOut();
    }

    /// <summary>A gear was picked up: the card shows it, sliding in unless it is already fully shown.</summary>
    public void OnHold(GearController? gear)
    {
        if (gear == null) return;
        _hideAt = double.PositiveInfinity;
        _heldAt = World.Time.UnscaledTime;
        var animate = !(SceneObject.ActiveSelf && (CanvasGroup?.Alpha ?? 1f) > 0.99f);
        // Active before filling: the chips made for it wake up with their own font sizes.
        SceneObject.SetActive(true);
        Fill(gear);
        if (!animate || Card == null) return;
        _sequence.Kill();
        SlideIns++;
        Card.LocalScale = Vector2.One;
        var target = _rest + new Vector2(0f, Lift());
        Card.AnchoredPosition = target + new Vector2(0f, SlideOffset);
        var rt = Card;
        var group = CanvasGroup;
        var sequence = Tween.Sequence()
            .Append(Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, target, ShowDuration).SetEase(Ease.OutBack));
        if (group != null) sequence.Join(Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, ShowDuration * 0.5f));
        _sequence = sequence
            .Append(rt.PunchScale(new Vector2(0.04f), 0.2f, 6, 0.5f))
            .SetUpdate(true)
            .SetLink(SceneObject);
        Haptics.Play(HapticPresets.LightImpact);
        Transform.SetAsLastSibling();
    }

    /// <summary>The gear was let go: the card slides out, after a moment when it was only a tap.</summary>
    public void OnRelease()
    {
        if (!SceneObject.ActiveSelf) return;
        // A tap on a shop gear asks what it is: leave the answer up long enough to read.
        if (World.Time.UnscaledTime - _heldAt < TapTime)
        {
            _hideAt = World.Time.UnscaledTime + TapReadTime;
            return;
        }
        SlideOut();
    }

    private void SlideOut()
    {
        _hideAt = double.PositiveInfinity;
        if (!SceneObject.ActiveSelf || Card == null) return;
        _sequence.Kill();
        var rt = Card;
        var group = CanvasGroup;
        var sequence = Tween.Sequence()
            .Append(Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, _rest + new Vector2(0f, SlideOffset), HideDuration)
                .SetEase(Ease.InQuad));
        if (group != null) sequence.Join(Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, HideDuration));
        _sequence = sequence.OnComplete(() => SceneObject.SetActive(false)).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>Writes what <paramref name="gear"/> is into the card.</summary>
    public void Fill(GearController gear)
    {
        var config = gear.Config;
        if (config == null) return;
        if (NameText != null)
        {
            NameText.Text = config.gearName;
            NameText.SceneObject.SetActive(!string.IsNullOrEmpty(config.gearName));
        }
        if (InfoText != null) InfoText.Text = config.description;
        var color = gear.ImageColor;
        if (GearImage != null) GearImage.Color = color;
        LevelBadge?.SetActive(false);
        EvolvedChip?.SetActive(false);
        SpawnerImage?.SceneObject.SetActive(true);
        BoosterValue?.SceneObject.SetActive(false);
        _entries.Clear();
        var evolved = false;

        if (gear.GetComponent<BoosterGearController>() != null)
        {
            SetKind(Booster, color);
            SetValue(BoosterText(config));
        }
        else if (gear.GetComponent<HyperboostPerkGearController>() is { } hyperboost)
        {
            SetKind(Perk, color);
            SetValue(string.Format(CultureInfo.InvariantCulture, "{0:0.#}X", hyperboost.Multiplier));
        }
        else if (gear.GetComponent<PowerGearController>() != null)
        {
            SetKind(Power, color);
        }
        else if (config is IUpgradeableGear weapon)
        {
            SetKind(Weapon, color);
            var upgrades = _weaponUpgradeSystem;
            var level = upgrades?.GetLevel(config) ?? 1;
            evolved = upgrades?.IsEvolved(config) == true;
            LevelBadge?.SetActive(true);
            if (LevelText != null) LevelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, level);
            EvolvedChip?.SetActive(evolved);
            foreach (var (data, value) in weapon.GetStatList(level))
                if (value > 0f) _entries.Add((data.statIcon ?? StatIcons.For(data.code), FormatStat(value) + data.format));
        }
        else
        {
            SetKind(Perk, color);
            AddPerkEntries(config);
        }
        DrawPicture(config, evolved);
        ShowChips();
    }

    private void SetKind(string kind, Color color)
    {
        if (TypeText == null) return;
        TypeText.Text = kind;
        TypeText.Color = Lighten(color, 0.45f);
    }

    private void SetValue(string value)
    {
        SpawnerImage?.SceneObject.SetActive(false);
        if (BoosterValue == null) return;
        BoosterValue.SceneObject.SetActive(true);
        BoosterValue.Text = value;
    }

    private void AddPerkEntries(GearConfig config)
    {
        switch (config)
        {
            case HealGearConfig heal:
                _entries.Add((HealIcon, "+" + heal.healAmount.ToString(CultureInfo.InvariantCulture)));
                _entries.Add((DurationIcon, Seconds(heal.activeTime)));
                _entries.Add((CooldownIcon, Seconds(heal.cooldownTime)));
                break;
            case OverchargePerkGearConfig overcharge:
                _entries.Add((DurationIcon, Seconds(overcharge.boostTime)));
                _entries.Add((CooldownIcon, Seconds(overcharge.cooldownTime)));
                break;
            case ScavengerPerkGearConfig scavenger:
                _entries.Add((CoinIcon, "+" + scavenger.scrapDropAmount.ToString(CultureInfo.InvariantCulture)));
                break;
        }
    }

    private static string Seconds(float value) => string.Format(CultureInfo.InvariantCulture, "{0:0.#}s", value);

    /// <summary>A booster's value: the most energy per spin it adds to a weapon, from the weapons' bonus rows.</summary>
    private string BoosterText(GearConfig booster)
    {
        var best = 0f;
        var content = World.GetService<ContentDatabase>();
        if (content != null)
            foreach (var gear in content.All<GearConfig>())
                if (gear is SpawnerGearConfig spawner)
                    foreach (var row in spawner.boosterBonuses)
                        if (row != null && ReferenceEquals(row.boosterGearConfig, booster)) best = MathF.Max(best, row.boosterAddition);
        return string.Format(CultureInfo.InvariantCulture, "+{0:0.#}", best);
    }

    /// <summary>A stat as the card writes it: 1.2K from a thousand, whole numbers from ten, else up to two decimals.</summary>
    public static string FormatStat(float value)
    {
        if (value >= 1000f) return string.Format(CultureInfo.InvariantCulture, "{0:0.#}K", value / 1000f);
        if (value >= 10f) return string.Format(CultureInfo.InvariantCulture, "{0:0}", value);
        return string.Format(CultureInfo.InvariantCulture, "{0:0.##}", value);
    }

    /// <summary>Each channel moved <paramref name="share"/> of the way to white, alpha included.</summary>
    public static Color Lighten(Color color, float share)
    {
        static byte Up(byte c, float s) => (byte)MathF.Round(c + (255 - c) * s);
        return new Color(Up(color.R, share), Up(color.G, share), Up(color.B, share), Up(color.A, share));
    }

    private void DrawPicture(GearConfig config, bool evolved)
    {
        if (_picture != null && !_picture.IsDestroyed) SceneObject.Destroy(_picture);
        _picture = null;
        if (SpawnerImage == null || !SpawnerImage.SceneObject.ActiveSelf) return;
        _picture = GearArtBuilder.Build(config, evolved, SpawnerImage);
        var picture = _picture.GetComponent<GearController>();
        picture?.Init(false, false, false, false);
        // Only a picture: it takes no touches and never counts as a gear of the board.
        var group = _picture.GetComponent<CanvasGroup>() ?? _picture.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
    }

    private void ShowChips()
    {
        var n = Math.Min(_entries.Count, MaxStats);
        StatRow?.SetActive(n > 0);
        while (_chips.Count < n && StatRow != null && Cogwain.Engine.Content.Templates.Exists(StatChipTemplate))
        {
            var made = Cogwain.Engine.Content.Templates.Instantiate(StatChipTemplate, StatRow.Transform);
            var chip = made.GetComponent<SkillStatChip>();
            if (chip == null)
            {
                SceneObject.Destroy(made);
                break;
            }
            if (made.Transform is RectTransform rt) rt.SizeDelta = ChipSize;
            if (ChipFontScale != 1f) chip.SetFontScale(ChipFontScale);
            _chips.Add(chip);
        }
        for (var i = 0; i < _chips.Count; i++)
        {
            var chip = _chips[i];
            chip.SceneObject.SetActive(i < n);
            if (i >= n) continue;
            var (icon, text) = _entries[i];
            chip.Setup(icon, text, null, TextAnchor.MiddleLeft, false);
            if (chip.IconImage != null) chip.IconImage.Enabled = icon != null;
        }
    }

    /// <summary>
    /// How far the card rises above its rest place so the mount markers stay in sight: enough to clear the highest
    /// marker by the margin, never past the top of the safe area; 0 without a camera, a canvas or a marker.
    /// </summary>
    public float Lift()
    {
        var camera = GameCamera.MainOf(World);
        var canvas = Card?.Canvas?.RootCanvas;
        if (camera == null || canvas == null || Card == null) return 0f;
        var screenHeight = UIScreen.Of(World).Size.Y;
        var markerTop = MountMarkers.HighestScreenTop(World, camera, screenHeight);
        if (markerTop == null) return 0f;
        var saved = Card.AnchoredPosition;
        Card.AnchoredPosition = _rest;
        var rect = Card.GetScreenRect();
        Card.AnchoredPosition = saved;
        // Screen y grows downward here; measured from the bottom to compare tops.
        var cardBottom = screenHeight - rect.YMax;
        var cardTop = screenHeight - rect.Y;
        var scale = canvas.ScaleFactor;
        var need = markerTop.Value + scale * MountMarkerMargin - cardBottom;
        if (need <= 0f) return 0f;
        var safe = UIScreen.Of(World).SafeArea;
        var room = MathF.Max(safe.YMax - cardTop, 0f);
        return MathF.Min(need, room) / scale;
    }
}
