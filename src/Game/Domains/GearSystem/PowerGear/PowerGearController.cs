namespace Cogwain.Game.Domains.GearSystem.PowerGear;

using Cogwain.Engine.Content;
using System.Collections;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// A power gear: turns in quarter turns Up → Left → Down → Right and, on each quarter turn that faces a chain,
/// winds back, spins that chain and finishes the turn. It turns in every game state; the gears it spins count
/// their spins only in combat.
/// </summary>
public sealed class PowerGearController : Component, IPowerGear
{
    /// <summary>Degrees of the wind-up before a chain spins; the rest of the quarter turn follows it.</summary>
    public const float WindUpAngle = 20f;
    public const float QuarterTurn = 90f;
    /// <summary>Rest angle of the visual on an odd cell, so its teeth mesh with the neighbours'.</summary>
    public const float OddCellRestAngle = -25f;

    [Optional]
    public AudioSource? TickSound;
    public List<ConnectionGroup>? ConnectionGroupsValueList;
    public GameEvent? UpdateGridRequest;
    public GearController? GearController;
    public PowerGearConfig? GameSettings;

    private readonly ConnectionGroup?[] _ownGroups = new ConnectionGroup?[4];
    private readonly List<IGearSlot> _pending = [];
    private readonly List<IGearSlot> _spinBuffer = [];
    private readonly HashSet<IGearSlot> _visited = [];
    private readonly Queue<IGearSlot> _queue = new();
    private WaitWhile? _untilTurned;
    private Tween _turn;
    private float _turnLeft;
    private Routine? _tick;

    public ConnectionWay CurrentWay { get; private set; } = ConnectionWay.Up;
    public float BaseTickInterval { get; private set; }
    public float BaseAfterTickDelay { get; private set; }
    /// <summary>Seconds of a quarter turn now (boosts shorten it down to the limit).</summary>
    public float TickInterval { get; private set; }
    /// <summary>Seconds of the wind-up before a chain spins now.</summary>
    public float AfterTickDelay { get; private set; }

    /// <summary>Raised after every quarter turn's spin of a way, with that way (also when no chain faces it).</summary>
    public event Action<ConnectionWay>? Ticked;

    private List<ConnectionGroup> Groups => ConnectionGroupsValueList ??= ConnectionGroupValueList.Shared;

    protected override void Awake()
    {
        GearController ??= GetComponent<GearController>();
        var timing = GameSettings ?? new PowerGearConfig();
        BaseTickInterval = TickInterval = timing.tickInterval;
        BaseAfterTickDelay = AfterTickDelay = timing.afterTickDelay;
        _untilTurned = new WaitWhile(() => _turn.IsActive || _turnLeft > 0f);
    }

    protected override void Start()
    {
        CurrentWay = ConnectionWay.Up;
        var visual = GearController?.GearVisualTransform;
        var slot = GearController?.Slot ?? GetComponentInParent<IGearSlot>();
        if (visual != null) visual.LocalRotation = slot is { IsEvenCell: false } ? OddCellRestAngle : 0f;
        if (slot != null)
        {
            slot.Down?.SetHighlight(true);
            slot.Up?.SetHighlight(true);
            slot.Left?.SetHighlight(true);
            slot.Right?.SetHighlight(true);
            slot.UpLeft?.SetHighlight(true);
            slot.UpRight?.SetHighlight(true);
            slot.DownLeft?.SetHighlight(true);
            slot.DownRight?.SetHighlight(true);
        }
        _tick = StartRoutine(TickRoutine());
    }

    protected override void Update()
    {
        // Without a visual the turns are timed here instead of by a tween.
        if (_turnLeft > 0f) _turnLeft -= Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        StopRoutine(_tick);
        _turn.Kill();
        var groups = ConnectionGroupsValueList;
        if (groups == null) return;
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            var group = groups[i];
            if (group == null || group.ParentGear == null || group.ParentGear == this) groups.RemoveAt(i);
        }
    }

    /// <summary>Shortens both timings, each no lower than its limit; boosts add up. Asks for a grid update.</summary>
    public void Boost(float intervalDecrease, float delayDecrease)
    {
        TickInterval = ReduceToLimit(TickInterval, intervalDecrease, GameSettings?.tickIntervalLimit ?? 0f);
        AfterTickDelay = ReduceToLimit(AfterTickDelay, delayDecrease, GameSettings?.afterTickDelayLimit ?? 0f);
        UpdateGridRequest?.Raise();
    }

    /// <summary>Back to the authored timings; asks for a grid update.</summary>
    public void ResetBoost()
    {
        TickInterval = BaseTickInterval;
        AfterTickDelay = BaseAfterTickDelay;
        UpdateGridRequest?.Raise();
    }

    /// <summary>max(value − decrease, limit).</summary>
    public static float ReduceToLimit(float value, float decrease, float limit) => MathF.Max(value - decrease, limit);

    /// <summary>Spins per second this gear gives <paramref name="slot"/>: once per turn for every own chain holding it.</summary>
    public float GetPowerShare(IGearSlot slot)
    {
        var groups = Groups;
        var own = 0;
        var containing = 0;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group.ParentGear != this) continue;
            own++;
            if (group.Contains(slot)) containing++;
        }
        return ComputePowerShare(TickInterval, AfterTickDelay, own, containing);
    }

    /// <summary>containing / (interval × 4 + delay × groups); 0 without groups or without a containing one.</summary>
    public static float ComputePowerShare(float tickInterval, float afterTickDelay, int groupCount, int containingCount)
    {
        if (groupCount == 0 || containingCount == 0) return 0f;
        return containingCount / (tickInterval * 4f + afterTickDelay * groupCount);
    }

    /// <summary>
    /// Replaces this gear's chains in the shared list by the ones its cell reaches now, Left, Right, Up, Down.
    /// Each side keeps its group object and lists, so a rebuild allocates nothing once the board has grown.
    /// </summary>
    public void RebuildConnectionGroups()
    {
        var groups = Groups;
        for (var i = groups.Count - 1; i >= 0; i--)
            if (groups[i].ParentGear == this) groups.RemoveAt(i);
        var slot = GearController?.Slot;
        if (slot == null) return;
        AddGroup(groups, ConnectionWay.Left, slot.Left);
        AddGroup(groups, ConnectionWay.Right, slot.Right);
        AddGroup(groups, ConnectionWay.Up, slot.Up);
        AddGroup(groups, ConnectionWay.Down, slot.Down);
    }

    private void AddGroup(List<ConnectionGroup> groups, ConnectionWay way, IGearSlot? from)
    {
        var group = _ownGroups[(int)way] ??= new ConnectionGroup { ConnectionWay = way, ParentGear = this };
        SlotFloodFill.FillInto(from, SlotFloodFill.HoldsDrivenGear, group.ConnectedSlots, _visited, _queue);
        if (group.ConnectedSlots.Count > 0) groups.Add(group);
    }

    /// <summary>Sets the turn sides of the chain of <paramref name="way"/> and spins each of its gears once.</summary>
    public void SpinWay(ConnectionWay way)
    {
        var group = FindGroup(way);
        if (group == null) return;
        // A spin can unlock a gear, which rebuilds the chains: work on a copy of this one.
        _spinBuffer.Clear();
        _spinBuffer.AddRange(group.ConnectedSlots);
        _pending.Clear();
        _pending.AddRange(_spinBuffer);
        while (_pending.Count > 0)
        {
            var s = _pending[0];
            if (s.TryGetGear(out var gear))
            {
                gear.Turn = GearController.TurnSide.Clockwise;
                TurnAgainst(s, s.Left);
                TurnAgainst(s, s.Right);
                TurnAgainst(s, s.Up);
                TurnAgainst(s, s.Down);
            }
            _pending.Remove(s);
        }
        for (var i = 0; i < _spinBuffer.Count; i++)
        {
            if (!_spinBuffer[i].TryGetGear(out var gear)) continue;
            gear.Spin();
            TickSound?.Play();
        }
    }

    private void TurnAgainst(IGearSlot s, IGearSlot? n)
    {
        if (n == null || ReferenceEquals(n, s) || !n.TryGetGear(out var gear) || gear.IsPowerGear) return;
        gear.Turn = GearController.TurnSide.CounterClockwise;
        _pending.Remove(n);
    }

    private ConnectionGroup? FindGroup(ConnectionWay way)
    {
        var groups = Groups;
        for (var i = 0; i < groups.Count; i++)
            if (groups[i].ParentGear == this && groups[i].ConnectionWay == way) return groups[i];
        return null;
    }

    private IEnumerator TickRoutine()
    {
        while (true)
        {
            var wound = false;
            if (FindGroup(CurrentWay) != null)
            {
                wound = true;
                yield return TurnBy(WindUpAngle, AfterTickDelay);
            }
            SpinWay(CurrentWay);
            Ticked?.Invoke(CurrentWay);
            yield return TurnBy(wound ? QuarterTurn - WindUpAngle : QuarterTurn, TickInterval);
            CurrentWay = Next(CurrentWay);
        }
    }

    /// <summary>The way after <paramref name="way"/>: Up → Left → Down → Right → Up.</summary>
    public static ConnectionWay Next(ConnectionWay way) => way switch
    {
        ConnectionWay.Up => ConnectionWay.Left,
        ConnectionWay.Left => ConnectionWay.Down,
        ConnectionWay.Down => ConnectionWay.Right,
        _ => ConnectionWay.Up,
    };

    // Counter-clockwise from the visual's current angle, linear; read when the turn starts so boosts apply next turn.
    private WaitWhile TurnBy(float degrees, float seconds)
    {
        var visual = GearController?.GearVisualTransform;
        if (visual != null)
            _turn = visual.TweenLocalRotation(visual.LocalRotation + degrees, seconds).SetEase(Ease.Linear).SetLink(SceneObject);
        else
            _turnLeft = seconds;
        return _untilTurned!;
    }
}
