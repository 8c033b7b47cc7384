namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Collections;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// The charge of the vehicle's skill: full at every level start, emptied when the skill fires, refilled over the
/// skill's cooldown (at the vehicle's level) once the skill's effect has ended, and only while in Combat.
/// </summary>
public sealed class VehicleSkillController : Component
{
    [Resolved] private VehicleSystem _vehicleSystem = null!;

    public VehicleModel? VehicleModel;
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    /// <summary>Raised at every level start with this controller.</summary>
    public GameEvent<VehicleSkillController> VehicleSkillInitializedEvent = SharedAssets.Event<VehicleSkillController>(VehicleChannels.SkillInitialized);

    private Cogwain.Engine.Routines.Routine? _recharge;

    /// <summary>The skill's effect starts (its controller listens).</summary>
    public event Action? OnActivate;

    /// <summary>1 ready, 0 just used; between, the recharge's progress.</summary>
    public FloatVariable Charge { get; } = new("skillCharge", 1f);

    /// <summary>The share of the cooldown still to run: 1 − charge.</summary>
    public float CooldownRemaining => 1f - Charge.Value;

    public bool IsRecharging => _recharge is { IsDone: false };

    public VehicleSkillModel? GetSkillModel => VehicleModel?.skillModel;

    /// <summary>The vehicle's level in the vehicle system; 1 without one or for a vehicle not owned.</summary>
    public int GetVehicleLevel => VehicleModel != null ? _vehicleSystem.GetVehicleData(VehicleModel.key)?.Level ?? 1 : 1;

    protected override void Awake()
    {
        GameStateVariable.Subscribe(this, OnGameStateChanged);
    }

    private void OnGameStateChanged(GameState previous, GameState state)
    {
        if (state != GameState.LevelStart) return;
        StopAllRoutines();
        _recharge = null;
        Charge.Value = 1f;
        VehicleSkillInitializedEvent.Raise(this);
    }

    /// <summary>Fires the skill: its effect starts, the charge empties. The recharge starts when the effect ends.</summary>
    public void Activate()
    {
        OnActivate?.Invoke();
        Charge.Value = 0f;
    }

    /// <summary>Starts refilling from empty; nothing while the charge is above 0 or a refill already runs.</summary>
    public void StartRecharge()
    {
        // One refill at a time: a second would count the cooldown twice as fast.
        if (Charge.Value > 0f || IsRecharging || !IsActiveAndEnabled) return;
        _recharge = StartRoutine(RechargeRoutine(0f));
    }

    /// <summary>A resumed run's skill: <paramref name="remaining"/> of the cooldown still to go (0 or less changes nothing).</summary>
    public void RestoreCooldown(float remaining)
    {
        if (remaining <= 0f) return;
        StopAllRoutines();
        Charge.Value = 1f - Math.Clamp(remaining, 0f, 1f);
        _recharge = IsActiveAndEnabled ? StartRoutine(RechargeRoutine(Charge.Value)) : null;
    }

    private IEnumerator RechargeRoutine(float from)
    {
        var cooldown = GetSkillModel?.GetCooldown(GetVehicleLevel) ?? 0f;
        var elapsed = cooldown * from;
        while (cooldown > elapsed)
        {
            if (GameStateVariable.Value == GameState.Combat)
            {
                elapsed += World.Time.DeltaTime;
                Charge.Value = Math.Clamp(elapsed / cooldown, 0f, 1f);
            }
            yield return null;
        }
        Charge.Value = 1f;
        _recharge = null;
    }
}
