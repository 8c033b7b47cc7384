namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Collections;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Variables;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The boost skill: every power gear of the board ticks faster for a while (each once, however many chains it
/// drives), then back to its own timing; the boost also ends with the combat.
/// </summary>
public sealed class OverchargeVehicleSkillController : VehicleSkillBehaviour<OverchargeVehicleSkillModel>
{
    public const string ActiveParameter = "IsActive";

    public Animator? OverchargeAnimator;
    public List<ConnectionGroup> ConnectionGroupsValueList = ConnectionGroupValueList.Shared;
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);

    private readonly List<PowerGearController> _boosted = [];
    private readonly WaitForSeconds _wait = new(0f);
    private Routine? _boost;

    public IReadOnlyList<PowerGearController> Boosted => _boosted;
    public bool IsBoosting => _boost is { IsDone: false };

    protected override void Awake()
    {
        base.Awake();
        GameStateVariable.Subscribe(this, OnGameStateChanged);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
    }

    public OverchargeVehicleSkillData? GetCurrentData() => TypedModel?.GetData(Level);

    protected override void OnActivate()
    {
        OverchargeAnimator?.SetBool(ActiveParameter, true);
        // A new boost replaces the one still running: two would reset the gears at two different times.
        StopBoost();
        _boost = StartRoutine(BoostRoutine());
    }

    private IEnumerator BoostRoutine()
    {
        var data = GetCurrentData();
        _boosted.Clear();
        for (var i = 0; i < ConnectionGroupsValueList.Count; i++)
        {
            var gear = ConnectionGroupsValueList[i].ParentGear;
            if (gear != null && !gear.IsDestroyed && !_boosted.Contains(gear)) _boosted.Add(gear);
        }
        foreach (var gear in _boosted) gear.Boost(data?.tickDecreaseDuration ?? 0f, data?.delayDecreaseDuration ?? 0f);
        _wait.Seconds = data?.boostTime ?? 0f;
        yield return _wait;
        _boost = null;
        EffectEnded();
        EndBoost();
    }

    private void EndBoost()
    {
        OverchargeAnimator?.SetBool(ActiveParameter, false);
        foreach (var gear in _boosted)
            if (!gear.IsDestroyed) gear.ResetBoost();
        _boosted.Clear();
    }

    private void StopBoost()
    {
        if (_boost != null) StopRoutine(_boost);
        _boost = null;
        EndBoost();
    }

    private void OnGameStateChanged(GameState previous, GameState state)
    {
        if (state == GameState.Combat) return;
        var boosting = IsBoosting;
        // The wave is over: the boost ends with it, and its recharge starts once (it fills in the next combat).
        StopBoost();
        foreach (var group in ConnectionGroupsValueList)
            if (group.ParentGear is { IsDestroyed: false } gear) gear.ResetBoost();
        if (boosting) EffectEnded();
    }
}
