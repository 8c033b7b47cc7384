namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;

using Cogwain.Engine.Content;
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

/// <summary>
/// The shot animation of a machine gun: its active barrels fire in turn, each shot with a muzzle flash, a
/// recoil of its barrel and a shake of the gun body, and tells the caller where the bullet leaves
/// (<see cref="FirePoint"/>). A shot asked for while a recoil runs is skipped.
/// </summary>
public sealed class MachinegunFireAnimator : Component
{
    /// <summary>Shaken on each shot.</summary>
    public Transform? MachinegunBody;
    /// <summary>Template of the muzzle flash effect.</summary>
    public string MachinegunFire = "";
    public MachineGunBarrelConfig[] BarrelConfigs = [];
    public float ShakeIntensity = 0.05f;
    /// <summary>Seconds of game time.</summary>
    public float ShakeDuration = 0.1f;
    public float RecoilDistance = 0.1f;
    /// <summary>Recoil progress per second: each half of a recoil takes 1 / speed seconds.</summary>
    public float RecoilSpeed = 10f;
    /// <summary>Throws one spent case per shot; none when unset.</summary>
    [Optional]
    public ParticleEmitter? CasingEmitter;

    private Vector2[] _barrelRest = [];
    private Vector2 _bodyRest;
    private bool _restRecorded;
    private int _turnIndex;
    private int _recoilBarrel = -1;
    private int _recoilPhase;
    private float _recoilT;
    private float _shakeElapsed;
    private bool _shaking;

    /// <summary>The fire point of the last shot; null before the first.</summary>
    public Transform? FirePoint { get; set; }

    /// <summary>A recoil is running: shots are skipped until it ends.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>The turn counter; the next shot comes from active barrel (TurnIndex + 1) mod count.</summary>
    public int TurnIndex => _turnIndex;

    protected override void Start() => RecordRest();

    /// <summary>One shot: see the class summary. With no active barrel nothing moves and the gun itself is the fire point.</summary>
    public void Fire()
    {
        RecordRest();
        if (IsBusy) return;
        var active = 0;
        for (var i = 0; i < BarrelConfigs.Length; i++)
            if (BarrelConfigs[i] is { IsActive: true }) active++;
        if (active == 0)
        {
            // No barrel can take the turn: the bullet leaves from the gun itself.
            FirePoint = Transform;
            return;
        }
        _turnIndex = (_turnIndex + 1) % active;
        var index = NthActive(_turnIndex);
        var barrel = BarrelConfigs[index];

        var muzzle = barrel.MuzzlePoint ?? barrel.FirePoint ?? barrel.Barrel ?? Transform;
        if (MachinegunFire.Length > 0) WeaponObjectPool.Of(World).Spawn(MachinegunFire, muzzle.Position, 0f);
        FirePoint = barrel.FirePoint ?? muzzle;

        if (barrel.Barrel != null)
        {
            // A skipped shot leaves the last barrel's recoil alone, so only an idle gun starts one.
            _recoilBarrel = index;
            _recoilPhase = 1;
            _recoilT = 0f;
            IsBusy = true;
        }
        _shakeElapsed = 0f;
        _shaking = MachinegunBody != null;
        CasingEmitter?.Emit(1);
    }

    /// <summary>Sets whether barrel <paramref name="index"/> takes part in the turn; an index out of range is ignored.</summary>
    public void SetBarrelActive(int index, bool active)
    {
        if (index < 0 || index >= BarrelConfigs.Length || BarrelConfigs[index] == null) return;
        BarrelConfigs[index].IsActive = active;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (_recoilPhase != 0) StepRecoil(dt);
        if (_shaking) StepShake(dt);
    }

    protected override void OnDisable()
    {
        // A gun switched off mid-shot is found at rest when it comes back.
        if (!_restRecorded) return;
        if (_recoilBarrel >= 0 && BarrelConfigs[_recoilBarrel]?.Barrel is { } b) b.LocalPosition = _barrelRest[_recoilBarrel];
        if (MachinegunBody != null) MachinegunBody.LocalPosition = _bodyRest;
        _recoilPhase = 0;
        _recoilBarrel = -1;
        _shaking = false;
        IsBusy = false;
    }

    private void StepRecoil(float dt)
    {
        var transform = BarrelConfigs[_recoilBarrel].Barrel;
        if (transform == null || transform.SceneObject.IsDestroyed)
        {
            _recoilPhase = 0;
            IsBusy = false;
            return;
        }
        var rest = _barrelRest[_recoilBarrel];
        var recoiled = rest - new Vector2(RecoilDistance, 0f);
        _recoilT += dt * RecoilSpeed;
        var t = Math.Clamp(_recoilT, 0f, 1f);
        transform.LocalPosition = _recoilPhase == 1 ? rest + (recoiled - rest) * t : recoiled + (rest - recoiled) * t;
        if (_recoilT < 1f) return;
        _recoilT = 0f;
        if (_recoilPhase == 1)
        {
            _recoilPhase = 2;
            return;
        }
        transform.LocalPosition = rest;
        _recoilPhase = 0;
        _recoilBarrel = -1;
        IsBusy = false;
    }

    private void StepShake(float dt)
    {
        var body = MachinegunBody!;
        if (_shakeElapsed < ShakeDuration)
        {
            var random = GameRandom.Cosmetic;
            body.LocalPosition = _bodyRest + new Vector2(random.Range(-1f, 1f) * ShakeIntensity, random.Range(-1f, 1f) * ShakeIntensity);
            _shakeElapsed += dt;
            return;
        }
        body.LocalPosition = _bodyRest;
        _shaking = false;
    }

    private int NthActive(int n)
    {
        for (var i = 0; i < BarrelConfigs.Length; i++)
        {
            if (BarrelConfigs[i] is not { IsActive: true }) continue;
            if (n-- == 0) return i;
        }
        return 0;
    }

    private void RecordRest()
    {
        if (_restRecorded) return;
        _restRecorded = true;
        _barrelRest = new Vector2[BarrelConfigs.Length];
        for (var i = 0; i < BarrelConfigs.Length; i++)
            _barrelRest[i] = BarrelConfigs[i]?.Barrel?.LocalPosition ?? Vector2.Zero;
        if (MachinegunBody != null) _bodyRest = MachinegunBody.LocalPosition;
    }
}
