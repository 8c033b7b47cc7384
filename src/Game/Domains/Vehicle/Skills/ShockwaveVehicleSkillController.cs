/*
 * Runs one activation as a routine: it plays the sound, launches the waves with a pause after
 * each, waits out a wave's lifetime and then lets the charge refill. Hurting and stunning are left
 * to the PlayerShockwaveController on each launched object.
 */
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

    public string PlayerShockwaveControllerPrefab = "";
    public Transform? StartPoint;

    private readonly WaitForSeconds _wait = new(0f);

    public int Waves { get; private set; }

    public ShockwaveVehicleSkillData? GetCurrentData() => TypedModel?.GetData(Level);

    protected override void OnActivate() => StartRoutine(WavesRoutine());

    private IEnumerator WavesRoutine()
    {
        WorldService.TryGet<SoundManager>()?.PlaySound(Sound);
        // The level's record is read again on each pass, so a level change in mid-run counts from
        // the next wave on.
        for (var i = 0; TypedModel != null && GetCurrentData() is { } data && i < data.shockwaveCount; i++)
        {
            Launch(data);
            _wait.Seconds = TypedModel.shockwaveInterval;
            yield return _wait;
        }
        // The interval has also run after the last wave: 3 waves with 0.35 s and 1.4 s end the
        // loop at 1.05 s and start the refill at 2.45 s.
        _wait.Seconds = TypedModel?.shockwaveDuration ?? 0f;
        yield return _wait;
        EffectEnded();
    }

    private void Launch(ShockwaveVehicleSkillData data)
    {
        // Returning here skips only the wave; the routine keeps its pauses and still reaches
        // EffectEnded.
        if (TypedModel == null || string.IsNullOrEmpty(PlayerShockwaveControllerPrefab) || !Templates.Exists(PlayerShockwaveControllerPrefab)) return;
        var obj = Templates.Instantiate(PlayerShockwaveControllerPrefab);
        obj.Transform.Position = (StartPoint ?? Transform).Position;
        Waves++;
        obj.GetComponentInChildren<PlayerShockwaveController>()?.Init(TypedModel, data);
    }
}
