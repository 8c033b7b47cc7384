namespace Cogwain.Game.Domains.Vehicle.Skills;

using Cogwain.Engine;

/// <summary>
/// What every skill's controller shares: it finds the skill controller on its rig, keeps the vehicle's skill
/// model when it is of its own kind, and plays its effect when the skill fires.
/// </summary>
public abstract class VehicleSkillBehaviour<TModel> : Component where TModel : VehicleSkillModel
{
    private Action? _activate;

    public VehicleSkillController? SkillController { get; private set; }
    public TModel? TypedModel { get; private set; }

    protected override void Awake()
    {
        SkillController = GetComponent<VehicleSkillController>();
        TypedModel = SkillController?.GetSkillModel as TModel;
        _activate = OnActivate;
        if (SkillController != null) SkillController.OnActivate += _activate;
    }

    protected override void OnDestroy()
    {
        if (SkillController != null && _activate != null) SkillController.OnActivate -= _activate;
    }

    /// <summary>The vehicle's level now (read at every use).</summary>
    protected int Level => SkillController?.GetVehicleLevel ?? 1;

    protected abstract void OnActivate();

    /// <summary>The effect is over: the charge may refill.</summary>
    protected void EffectEnded() => SkillController?.StartRecharge();

    /// <summary>
    /// A skill that cannot play (its template is missing) refills anyway, a frame later: the charge is emptied only
    /// after the activation returns, and a refill asked for before would be refused.
    /// </summary>
    protected void EndWithoutEffect()
    {
        if (IsActiveAndEnabled) StartRoutine(EndNextFrame());
    }

    private System.Collections.IEnumerator EndNextFrame()
    {
        yield return null;
        EffectEnded();
    }
}
