namespace Cogwain.Game.Domains.GearSystem.SpawnerGear;

using System.Collections;
using System.Globalization;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.BoosterGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Hyperboost;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.TimedBuffsSystem;

/// <summary>
/// The part of a gear that turns counted spins into energy and, each time the reservoir reaches the spawn cost,
/// spawns: raises <see cref="OnSpawn"/> once, 0.1 s after the previous spawn. What a spawn does is up to a
/// companion on the same gear (a weapon gear asks its weapons to fire). In cooldown mode a spawn is followed by
/// a rest in which spins are lost.
/// </summary>
public sealed class SpawnerGearController : Component
{
    public const string LabelFormat = "<b>{0:0.##}/s</b>";
    /// <summary>Seconds between a charge that completes a spawn and the spawn, and between two spawns of one charge.</summary>
    public const float SpawnDelay = 0.1f;
    public const float TriggerShowTime = 0.15f;
    public static readonly Color RiseColor = Color.FromHex("#8EF642");
    public static readonly Color FallColor = Color.FromHex("#F85F5F");

    /// <summary>The charge bar.</summary>
    public Image? FillImage;
    /// <summary>Shown while in cooldown; its fill is the cooldown left.</summary>
    public Image? CooldownImage;
    /// <summary>Flash shown at each spawn.</summary>
    public SceneObject? TriggerEffect;
    /// <summary>Holder of the production label; shown while placed, connected, unlocked and not waiting for a mount.</summary>
    public SceneObject? ProductionLabelParent;
    public Label? EnergyProductionLabelText;
    /// <summary>The label's transform, punched when the value changes.</summary>
    public Transform? EnergyProductionLabel;
    /// <summary>Behind the charge bar; full at every production update.</summary>
    public Image? FillBackgroundImage;
    public List<ConnectionGroup>? ConnectionGroupsValueList;
    public EnumVariable<GameState>? GamestateVariable;

    /// <summary>One call per spawn.</summary>
    public event Action? OnSpawn;

    /// <summary>Listens to <see cref="OnSpawn"/> until <paramref name="owner"/> is destroyed.</summary>
    public void SubscribeSpawn(Component owner, Action handler)
    {
        OnSpawn += handler;
        owner.ReleaseOnDestroy(() => OnSpawn -= handler);
    }

    /// <summary>Listens to <see cref="OnStateChanged"/> until <paramref name="owner"/> is destroyed.</summary>
    public void SubscribeStateChanged(Component owner, Action handler)
    {
        OnStateChanged += handler;
        owner.ReleaseOnDestroy(() => OnStateChanged -= handler);
    }
    /// <summary>The energy left in the reservoir after a charge.</summary>
    public event Action<float>? OnUpdate;
    /// <summary>Raised on every game state change.</summary>
    public event Action? OnStateChanged;

    private SpawnerGearConfig? _config;
    private int _pendingSpawns;
    private bool _cooldownMode;
    private float _cooldownDuration;
    private float _activeDuration;
    private bool _inCooldown;
    private double _cooldownEndTime;
    private double _triggerHideTime;
    private float _cooldownSpan;
    private float _labelValue;
    private float _previousLabelValue;
    private Sequence _labelSequence;
    private string? _labelText;
    private float _labelTextValue;
    private bool _subscribedConnection;
    private Action? _charge;
    private Action? _unlocked;
    private Action<bool>? _labelStep;
    private WaitUntil? _untilPending;
    private WaitForSeconds? _spawnDelay;
    private readonly List<GearController> _boosterGears = [];
    private readonly List<GearConfig> _boosterConfigs = [];

    public GearController Gear { get; private set; } = null!;
    /// <summary>Energy in the reservoir; below the spawn cost after each charge. The drag copies it to the held gear.</summary>
    public float Energy { get; set; }
    /// <summary>Target fill of the charge bar: energy over cost, or 1 when the last charge made a spawn.</summary>
    public float FillAmount { get; set; }
    /// <summary>Energy per counted spin from the last production update.</summary>
    public float Production { get; private set; }
    /// <summary>The energy a counted spin adds; the drag copies it to the held gear.</summary>
    public float EnergyPerSpin { get; set; }
    /// <summary><see cref="Production"/> over the spawn cost.</summary>
    public float SpawnsPerSpin { get; private set; }
    /// <summary>
    /// Whether a launcher fed by this gear shows its loaded head: set on every charge, so a head hidden by a shot
    /// comes back with the next spin that charges the gear. Read by launchers on every <see cref="OnUpdate"/>.
    /// </summary>
    public bool LauncherHeadVisible { get; set; }
    /// <summary>The gear's definition as a spawner; null when it is not one.</summary>
    public SpawnerGearConfig? Config => _config;
    public int PendingSpawns => _pendingSpawns;
    public bool InCooldown => _inCooldown;
    /// <summary>Seconds a spawn in cooldown mode rests the gear; 0 outside cooldown mode.</summary>
    public float CooldownDuration => _cooldownMode ? _cooldownDuration : 0f;
    /// <summary>The first part of the cooldown, while the weapon or perk works.</summary>
    public float ActiveDuration => _cooldownMode ? _activeDuration : 0f;
    /// <summary>The value the production label shows.</summary>
    public float LabelValue => _labelValue;

    private double Now => World.Time.Time;

    protected override void Awake()
    {
        Gear = GetComponent<GearController>() ?? throw new InvalidOperationException($"'{Name}' has a spawner part without a gear controller.");
        Gear.IsShocked.Subscribe(this, (_, shocked) =>
        {
            if (shocked) _pendingSpawns = 0;
        });
        _charge = Charge;
        Gear.OnSpin += _charge;
        _config = Gear.Config as SpawnerGearConfig;
        _unlocked = () =>
        {
            Energy = Cost;
            RefreshProductionLabel();
        };
        Gear.OnUnlocked += _unlocked;
        _labelStep = ApplyLabelHolder;
        _untilPending = new WaitUntil(() => _pendingSpawns > 0);
        _spawnDelay = new WaitForSeconds(SpawnDelay);
    }

    protected override void Start()
    {
        _cooldownDuration = 0f;
        FillAmount = Energy / Cost;
        if (FillImage != null) FillImage.FillAmount = FillAmount;
        if (Gear.IsPlaced)
        {
            Gear.OnConnectionStateChanged += _labelStep;
            _subscribedConnection = true;
        }
        ApplyLabelHolder(Gear.IsPlaced && Gear.IsConnected);
        if (GamestateVariable != null)
        {
            GamestateVariable.Subscribe(this, (_, _) =>
            {
                OnStateChanged?.Invoke();
                _pendingSpawns = 0;
                _cooldownEndTime = Now;
            });
        }
        StartRoutine(SpawnRoutine());
    }

    protected override void Update()
    {
        var now = Now;
        if (TriggerEffect != null && now >= _triggerHideTime && TriggerEffect.ActiveSelf) TriggerEffect.SetActive(false);
        if (!_inCooldown)
        {
            if (FillImage != null)
            {
                var step = 3f * Time.DeltaTime * EnergyPerSpin;
                var current = FillImage.FillAmount;
                var target = FillAmount;
                FillImage.FillAmount = MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
            }
        }
        else if (CooldownImage != null)
        {
            if (!CooldownImage.SceneObject.ActiveSelf) CooldownImage.SceneObject.SetActive(true);
            CooldownImage.FillAmount = CooldownFill((float)(_cooldownEndTime - now), _cooldownSpan);
        }
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        _labelSequence.Kill();
    }

    protected override void OnDestroy()
    {
        _labelSequence.Kill();
        if (Gear == null) return;
        Gear.OnSpin -= _charge;
        Gear.OnUnlocked -= _unlocked;
        if (_subscribedConnection) Gear.OnConnectionStateChanged -= _labelStep;
    }

    /// <summary>
    /// The cooldown bar's fill: the cooldown left (<paramref name="timeLeft"/> seconds) over the span after the active window, clamped to 0..1. A span
    /// of 0 or less (the active window fills the whole cooldown) shows full until the cooldown ends.
    /// </summary>
    public static float CooldownFill(float timeLeft, float cooldownSpan)
    {
        if (!(cooldownSpan > 0f)) return timeLeft > 0f ? 1f : 0f;
        return Math.Clamp(timeLeft / cooldownSpan, 0f, 1f);
    }

    /// <summary>Rest after each spawn for <paramref name="cooldown"/> s, of which the first <paramref name="active"/> s are its active window.</summary>
    public void EnableCooldownMode(float cooldown, float active)
    {
        _cooldownDuration = cooldown;
        _activeDuration = active;
        _inCooldown = false;
        _cooldownMode = true;
        _cooldownEndTime = 0;
    }

    /// <summary>Recomputes the production from the chains that hold this gear's slot; run by the grid update.</summary>
    public void RecalculateProduction()
    {
        if (FillBackgroundImage != null) FillBackgroundImage.FillAmount = 1f;
        var groups = ConnectionGroupsValueList ?? ConnectionGroupValueList.Shared;
        var slot = Gear.Slot;
        var connected = false;
        _boosterGears.Clear();
        _boosterConfigs.Clear();
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!group.Contains(slot)) continue;
            connected = true;
            var slots = group.ConnectedSlots;
            for (var i = 0; i < slots.Count; i++)
            {
                if (!slots[i].TryGetGear(out var gear) || gear.GetComponent<BoosterGearController>() == null) continue;
                if (_boosterGears.Contains(gear) || gear.UnlockTickCount > 0 || gear.IsShocked.Value) continue;
                _boosterGears.Add(gear);
                if (gear.Config != null) _boosterConfigs.Add(gear.Config);
            }
        }
        var production = _config == null ? 0f : ComputeProduction(_config, _boosterConfigs, FindHyperboost(groups, slot), connected,
            TimedBuffsSystem.GetMultiplier(BuffType.GearCharge));
        EnergyPerSpin = Production = production;
        SpawnsPerSpin = production / Cost;
    }

    /// <summary>
    /// The multiplier of the first unlocked, unshocked hyperboost gear on the chains holding <paramref name="slot"/>
    /// (chains in list order, slots in chain order); 1 when there is none. Only one counts, however many are chained.
    /// </summary>
    public static float FindHyperboost(IReadOnlyList<ConnectionGroup> groups, IGearSlot? slot)
    {
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!group.Contains(slot)) continue;
            var slots = group.ConnectedSlots;
            for (var i = 0; i < slots.Count; i++)
            {
                if (!slots[i].TryGetGear(out var gear) || gear.UnlockTickCount > 0 || gear.IsShocked.Value) continue;
                var hyperboost = gear.GetComponent<HyperboostPerkGearController>();
                if (hyperboost != null) return hyperboost.Multiplier;
            }
        }
        return 1f;
    }

    /// <summary>
    /// Energy per spin: 0 when not connected, else max(initial + Σ addition × (boosters − counterparts), 0) ×
    /// hyperboost × gear-charge buff.
    /// </summary>
    public static float ComputeProduction(SpawnerGearConfig config, IReadOnlyList<GearConfig> connectedBoosters, float hyperboostMultiplier,
        bool connected, float gearChargeMultiplier)
    {
        if (!connected) return 0f;
        var p = config.initialEnergyProduction;
        var rows = config.boosterBonuses;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row == null) continue;
            var add = 0;
            var remove = 0;
            for (var i = 0; i < connectedBoosters.Count; i++)
            {
                if (row.boosterGearConfig != null && ReferenceEquals(connectedBoosters[i], row.boosterGearConfig)) add++;
                if (row.boosterCounterPart != null && ReferenceEquals(connectedBoosters[i], row.boosterCounterPart)) remove++;
            }
            p += row.boosterAddition * (add - remove);
        }
        return MathF.Max(p, 0f) * hyperboostMultiplier * gearChargeMultiplier;
    }

    /// <summary>Whole spawns in <paramref name="energy"/> (truncated) and the energy left.</summary>
    public static (int Spawns, float Remaining) SplitEnergy(float energy, float cost)
    {
        var spawns = (int)(energy / cost);
        return (spawns, energy - spawns * cost);
    }

    /// <summary>Shows <paramref name="perSecond"/> spawns per second; a change punches the label green (up) or red (down).</summary>
    public void SetProductionLabel(float perSecond)
    {
        _labelValue = perSecond;
        // The text changes only with the value: most updates leave a gear's rate as it was.
        if (EnergyProductionLabelText != null && (_labelText == null || _labelTextValue != perSecond))
        {
            _labelTextValue = perSecond;
            _labelText = string.Format(CultureInfo.InvariantCulture, LabelFormat, perSecond);
            EnergyProductionLabelText.Text = _labelText;
        }
        if (Gear.UnlockTickCount > 0)
        {
            _labelSequence.Kill();
            if (EnergyProductionLabel != null) EnergyProductionLabel.LocalScale = System.Numerics.Vector2.One;
            if (EnergyProductionLabelText != null) EnergyProductionLabelText.Color = Color.White;
        }
        else if (EnergyProductionLabel != null && EnergyProductionLabelText != null)
        {
            var changed = !NearlyEqual(_labelValue, _previousLabelValue);
            var tint = _labelValue > _previousLabelValue ? RiseColor : FallColor;
            _labelSequence.Kill();
            var text = EnergyProductionLabelText;
            _labelSequence = Tween.Sequence()
                .Append(EnergyProductionLabel.TweenScale(changed ? 1.3f : 1f, 0.2f).SetEase(Ease.OutBack))
                .Join(Tween.To(text, static t => t.Color, static (t, c) => t.Color = c, changed ? tint : Color.White, 0.15f).SetEase(Ease.OutSine))
                .Append(EnergyProductionLabel.TweenScale(1f, 0.25f).SetEase(Ease.InSine))
                .Join(Tween.To(text, static t => t.Color, static (t, c) => t.Color = c, Color.White, 0.15f).SetEase(Ease.OutSine))
                .SetLink(SceneObject);
        }
        _previousLabelValue = _labelValue;
    }

    /// <summary>Equal within a relative 10⁻⁶ (or the smallest float step near 0).</summary>
    public static bool NearlyEqual(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Shows or hides the label holder for the gear's state now.</summary>
    public void RefreshProductionLabel() => ApplyLabelHolder(Gear.IsPlaced && Gear.IsConnected);

    private void ApplyLabelHolder(bool state) =>
        ProductionLabelParent?.SetActive(Gear.UnlockTickCount <= 0 && state && !Gear.IsWaitingForMount);

    private float Cost => _config?.spawnEnergyCost ?? 1f;

    private void Charge()
    {
        if (Gear.IsShocked.Value || GamestateVariable == null || GamestateVariable.Value != GameState.Combat) return;
        if (Gear.IsWaitingForMount)
        {
            _pendingSpawns = 0;
            FillAmount = 0f;
            Energy = 0f;
            return;
        }
        if (_inCooldown)
        {
            if (Now < _cooldownEndTime) return;
            Energy = 0f;
            _inCooldown = false;
            CooldownImage?.SceneObject.SetActive(false);
        }
        Energy += EnergyPerSpin;
        var (spawns, rest) = SplitEnergy(Energy, Cost);
        Energy = rest;
        _pendingSpawns += spawns;
        FillAmount = spawns > 0 ? 1f : rest / Cost;
        LauncherHeadVisible = true;
        OnUpdate?.Invoke(rest);
        if (_cooldownMode && _pendingSpawns >= 1)
        {
            _inCooldown = true;
            _cooldownEndTime = Now + _cooldownDuration;
            _triggerHideTime = Now + _activeDuration;
            _cooldownSpan = _cooldownDuration - _activeDuration;
        }
    }

    private IEnumerator SpawnRoutine()
    {
        while (true)
        {
            yield return _untilPending;
            yield return _spawnDelay;
            TriggerEffect?.SetActive(true);
            OnSpawn?.Invoke();
            // A state change during the wait already dropped the queue; it never goes below empty.
            _pendingSpawns = Math.Max(_pendingSpawns - 1, 0);
            FillAmount = 0f;
            if (FillImage != null) FillImage.FillAmount = 0f;
            if (_cooldownMode) _pendingSpawns = 0;
            else _triggerHideTime = Now + TriggerShowTime;
        }
    }
}
