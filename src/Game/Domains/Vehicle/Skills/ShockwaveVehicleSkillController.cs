namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Collections;
using Cogwain.Engine.Content;
using Cogwain.Engine.Routines;
using Cogwain.Engine;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>The shock-wave skill: waves roll off the vehicle one after another; the recharge starts when the last one is spent.</summary>
public sealed class ShockwaveVehicleSkillController : VehicleSkillBehaviour<ShockwaveVehicleSkillModel>
{
    public const string Sound = "shockwave";

    public string playerShockwaveControllerPrefab = "";
    public Transform? startPoint;

    private readonly WaitForSeconds _wait = new(0f);

    public int Waves { get; private set; }

    public ShockwaveVehicleSkillData? GetCurrentData() => typedModel?.GetData(Level);

    protected override void OnActivate() => StartRoutine(WavesRoutine());

    private IEnumerator WavesRoutine()
    {
        WorldService.TryGet<SoundManager>()?.PlaySound(Sound);
        for (var i = 0; typedModel != null && GetCurrentData() is { } data && i < data.shockwaveCount; i++)
        {
            Launch(data);
            _wait.Seconds = typedModel.shockwaveInterval;
            yield return _wait;
        }
        _wait.Seconds = typedModel?.shockwaveDuration ?? 0f;
        yield return _wait;
        EffectEnded();
    }

    private void Launch(ShockwaveVehicleSkillData data)
    {
        if (typedModel == null || string.IsNullOrEmpty(playerShockwaveControllerPrefab) || !Templates.Exists(playerShockwaveControllerPrefab)) return;
        var obj = Templates.Instantiate(playerShockwaveControllerPrefab);
        obj.Transform.Position = (startPoint ?? Transform).Position;
        Waves++;
        obj.GetComponentInChildren<PlayerShockwaveController>()?.Init(typedModel, data);
    }
}
