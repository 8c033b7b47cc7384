namespace Cogwain.Game.Domains.GearSystem;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.UI;

/// <summary>
/// A gear on the board or in the shop: what the player drags, what the power gears spin, what shows the lock of a
/// locked starting gear, the "NO SLOT" badge of a weapon without a mount and the grey of a gear without power.
/// It never decides about the board itself: its slot, the power gears, the drag handler and the mounts call it.
/// </summary>
public partial class GearController : Component
{
    [Resolved] private Cogwain.Game.Domains.LevelManagement.GameManager _gameManager = null!;
    [Resolved] private TooltipTracker _tooltipTracker = null!;

    /// <summary>Direction of a spin.</summary>
    public enum TurnSide
    {
        Clockwise = 0,
        CounterClockwise = 1,
    }

    /// <summary>A tick count that spinning never runs down: only a rewarded ad unlocks such a gear.</summary>
    public const int NeverByTicks = int.MaxValue;

    /// <summary>Rotation of a gear on an even cell, so neighbouring teeth mesh.</summary>
    public const float EvenCellRotation = 22.25f;

    /// <summary>Degrees of one spin.</summary>
    public const float SpinAngle = 45f;

    /// <summary>Seconds of one spin and of the settle turn at <see cref="Init"/>.</summary>
    public const float SpinDuration = 0.15f;

    public GearConfig? Config;
    public EnumVariable<GameState>? GameStateVariable;
    public SceneObject? ShockedIcon;
    public Transform? GearVisualTransform;
    public SceneObject? LockedGearGroup;
    public SceneObject? ImmovableBackground;
    public Transform? LockedDimImageTransform;
    /// <summary>The tick counter's object; punched on every counted tick.</summary>
    public Transform? UnlockToTickLabel;
    public SceneObject? UnlockTickSection;
    /// <summary>Offers to unlock the gear at once for a rewarded ad; shown only on a rewarded lock.</summary>
    public Cogwain.Game.Domains.AdsSystem.RewardedButton? UnlockRewardedButton;

    /// <summary>The placement of the rewarded unlock.</summary>
    public const string UnlockPlacement = "UnlockGear";
    public GameEvent? GridUpdateRequest;
    /// <summary>Whether rewarded ads may unlock this gear; unset while the game offers no ads.</summary>
    public Func<bool>? RewardedUnlockEnabled;

    public Color TickFlashDimColor = Color.FromFloats(0.15f, 0.15f, 0.15f, 0.35f);
    public float TickFlashInDuration = 0.08f;
    public float TickFlashOutDuration = 0.12f;
    public float UnlockTickLabelPunchScale = 1.25f;
    public float UnlockTickLabelPunchDuration = 0.12f;
    public float WaitingForMountAlpha = 0.45f;
    public Color NoSlotBadgeColor = Color.FromFloats(1f, 0.38f, 0.05f, 1f);
    public float NoSlotPulseDuration = 0.4f;

    /// <summary>Invoked after every counted spin in combat.</summary>
    public Action? OnSpin;
    /// <summary>Invoked once when the gear unlocks.</summary>
    public Action? OnUnlocked;
    /// <summary>Raised when <see cref="IsConnected"/> changes.</summary>
    public event Action<bool>? OnConnectionStateChanged;

    private Action? _spinEnded;

    public IGearSlot? Slot { get; set; }
    public TurnSide Turn { get; set; }
    public bool IsSpinning { get; private set; }
    public bool IsPlaced { get; set; }
    public bool IsImmovable { get; private set; }
    /// <summary>Spins left until unlock; 0 = free; <see cref="NeverByTicks"/> = only by an ad.</summary>
    public int UnlockTickCount { get; set; }
    public bool UnlockWithRewarded { get; set; }
    public bool IsConnected { get; private set; }
    public bool IsWaitingForMount { get; private set; }
    /// <summary>True while a boss shockwave disables the gear; one variable per gear object.</summary>
    public BoolVariable IsShocked { get; } = new("IsShocked");

    /// <summary>The colour the gear shows when connected: its weapon colour, or white.</summary>
    public Color ConnectedColor
    {
        get => _connectedColor;
        private set => SetLook(ref _connectedColor, value);
    }

    /// <summary>The colour the gear image shows now (faded towards grey while unpowered).</summary>
    public Color ImageColor
    {
        get => _imageColor;
        set => SetLook(ref _imageColor, value);
    }

    /// <summary>The dim overlay's colour now (flashes on every tick of a locked gear).</summary>
    public Color DimColor
    {
        get => _dimColor;
        set => SetLook(ref _dimColor, value);
    }

    /// <summary>Opacity of the gear's visual: faded while a weapon waits for a mount.</summary>
    public float VisualAlpha
    {
        get => _visualAlpha;
        private set => SetLook(ref _visualAlpha, value);
    }

    /// <summary>Text of the tick counter of a locked gear.</summary>
    public string UnlockTickText
    {
        get => _unlockTickText;
        private set => SetLook(ref _unlockTickText, value);
    }

    public bool IsLocked => LockedGearGroup != null ? LockedGearGroup.ActiveSelf : UnlockTickCount != 0;

    /// <summary>The gear's own object carries a power gear component.</summary>
    public bool IsPowerGear => GetComponent<IPowerGear>() != null;

    /// <summary>Shown while a weapon waits for a mount.</summary>
    public SceneObject? NoSlotBadge { get; private set; }

    protected override void Awake()
    {
        IsShocked.Subscribe(this, OnShockedChanged);
        if (Config != null && Config.weaponColor != WeaponColor.None) ImageColor = WeaponColorText.GetColor(Config.weaponColor);
    }

    /// <summary>Called by the slot right after it created the gear.</summary>
    public void Init(bool evenCell, bool placed, bool immovable, bool showImmovableBackground)
    {
        if (LockedGearGroup != null)
        {
            LockedGearGroup.SetActive(false);
            LockedGearGroup.Transform.SetSiblingIndex(LockedGearGroup.Transform.Parent?.ChildCount - 1 ?? 0);
        }
        IsPlaced = placed;
        ConnectedColor = ImageColor;
        if (IsPowerGear) return;
        IsImmovable = immovable;
        ImmovableBackground?.SetActive(showImmovableBackground);
        var angle = evenCell ? EvenCellRotation : 0f;
        TurnTo(GearVisualTransform, angle, SpinDuration);
        TurnTo(LockedDimImageTransform, angle, SpinDuration);
    }

    /// <summary>
    /// The lock a starting gear gets: with an ad requested and offered, a real tick count stays and anything else
    /// becomes ad-only; without, an ad-only count becomes free.
    /// </summary>
    public static (bool Rewarded, int Ticks) ResolveLock(int ticks, bool rewardedRequested, bool rewardedEnabled)
    {
        if (rewardedRequested && rewardedEnabled) return (true, ticks > 0 && ticks < NeverByTicks ? ticks : NeverByTicks);
        return (false, ticks == NeverByTicks ? 0 : ticks);
    }

    /// <summary>Locks a starting gear on a grid cell for <paramref name="unlockTicks"/> counted spins.</summary>
    public void LockGear(int unlockTicks, bool rewardedRequested)
    {
        var rewardedEnabled = rewardedRequested && RewardedUnlockEnabled?.Invoke() == true;
        (UnlockWithRewarded, UnlockTickCount) = ResolveLock(unlockTicks, rewardedRequested, rewardedEnabled);
        if (UnlockTickCount == 0) return;
        if (Slot is GridSlot cell) cell.SetLockedByGear(true);
        LockedGearGroup?.SetActive(true);
        WriteTickLabel();
        UnlockTickSection?.SetActive(UnlockTickCount > 0 && !UnlockWithRewarded);
        if (UnlockRewardedButton != null)
        {
            UnlockRewardedButton.SceneObject.SetActive(UnlockWithRewarded);
            if (UnlockWithRewarded) UnlockRewardedButton.Init(UnlockPlacement, OnRewardedUnlock, true, false);
        }
        var (key, text) = !UnlockWithRewarded ? ("locked_gear_spins", "Unlocks after spinning in combat")
            : UnlockTickCount < NeverByTicks ? ("locked_gear_hybrid", "Unlocks after spinning, or now with an ad")
            : ("locked_gear_rewarded", "Watch an ad to unlock");
        if (Slot is GridSlot grid) _tooltipTracker.ShowTooltip(key, text, grid.TooltipPoint, true);
    }

    /// <summary>One spin from a power gear tick: animates, and in combat counts down the lock and charges.</summary>
    public void Spin()
    {
        if (!IsSpinning)
        {
            IsSpinning = true;
            var start = Slot is { IsEvenCell: true } ? EvenCellRotation : 0f;
            var end = Turn == TurnSide.Clockwise ? start - SpinAngle : start + SpinAngle;
            // One delegate for the gear's life: a spin every tick must not allocate.
            SpinVisual(GearVisualTransform, start, end, _spinEnded ??= () => IsSpinning = false);
            SpinVisual(LockedDimImageTransform, start, end, null);
        }
        if (GameStateVariable == null || GameStateVariable.Value != GameState.Combat) return;
        if (!IsShocked.Value)
        {
            if (UnlockWithRewarded && UnlockTickCount == NeverByTicks) return;
            if (UnlockTickCount > 1)
            {
                UnlockTickCount--;
                WriteTickLabel();
                PlayTickFeedback();
                return;
            }
            if (IsLocked) Unlock();
        }
        OnSpin?.Invoke();
    }

    /// <summary>The rewarded unlock's answer: a watched ad frees the gear now and in the saved run.</summary>
    public void OnRewardedUnlock(bool success)
    {
        if (!success || !UnlockWithRewarded) return;
        Unlock();
        var level = _gameManager.Current;
        if (Slot is GridSlot cell) level?.UnlockSavedGear(cell.GridPosition.X, cell.GridPosition.Y);
        var wave = SharedAssets.Int(Cogwain.Game.Domains.LevelManagement.LevelChannels.CompletedWaveIndex).Value + 1;
        var key = Config?.key ?? "";
        var analytics = WorldService.TryGet<Cogwain.Game.Domains.Analytics.AnalyticsManager>();
        analytics?.LogDesignEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RewardedGearUnlock:{0}:Wave{1}", key, wave));
        analytics?.LogEvent("rewarded_gear_unlock", ("gear", key), ("wave", wave));
    }

    /// <summary>Ends the lock for good.</summary>
    public void Unlock()
    {
        UnlockTickCount = 0;
        UnlockWithRewarded = false;
        StopTickFeedback();
        LockedGearGroup?.SetActive(false);
        if (Slot is GridSlot cell) cell.SetLockedByGear(false);
        OnUnlocked?.Invoke();
        GridUpdateRequest?.Raise();
    }

    /// <summary>The grid update's verdict: powered or not. The tint is faded again even when unchanged.</summary>
    public void SetConnected(bool connected)
    {
        if (connected != IsConnected) OnConnectionStateChanged?.Invoke(connected);
        IsConnected = connected;
        FadeImageTo(connected ? ConnectedColor : new Color(128, 128, 128));
    }

    /// <summary>The mounts' verdict: a weapon without a free mount of its colour shows "NO SLOT" and fades.</summary>
    public void SetWaitingForMount(bool waiting)
    {
        IsWaitingForMount = waiting;
        RefreshMountLook();
    }

    private void OnShockedChanged(bool previous, bool shocked)
    {
        ShockedIcon?.SetActive(shocked);
        GridUpdateRequest?.Raise();
    }

    private void WriteTickLabel() => UnlockTickText = UnlockTickCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

}
