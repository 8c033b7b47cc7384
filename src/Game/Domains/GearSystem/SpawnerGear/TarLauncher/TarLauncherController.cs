using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Content;
using Cogwain.Engine.Tweening;

namespace Vantor.GearSystem.SpawnerGear.TarLauncher;

/// <summary>
/// The tar launcher on the vehicle: it aims at no one; each shot lobs a blob onto a random point of the road
/// ahead, where it spreads into a slowing, burning puddle. A loaded blob shows in the mortar while the gear charges.
/// </summary>
public sealed class TarLauncherController : WeaponBehaviour<TarLauncherGearConfig, TarLauncherGearConfig.Stats>
{
    public const string TargetName = "TarTarget";
    /// <summary>Seconds a landing marker lives, whatever happens to its shot.</summary>
    public const float TargetLifetime = 10f;

    public Transform? firePoint;
    public string tarPrefab = "";
    public Transform? fallbackTransform;
    public Vector2 fallbackAreaSize = new(3f, 0.8f);
    public SceneObject? tarLauncherHead;
    public string tarMuzzleVFX = "";
    public float headPopDuration = 0.25f;

    private Action<float>? _updateHead;
    private Vector2 _headRestScale = Vector2.One;

    /// <summary>Blobs lobbed so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Gameplay random source of the launcher (landing points).</summary>
    public GameRandom Random { get; set; } = GameRandom.Gameplay;

    protected override GearStat<TarLauncherGearConfig.Stats> StatsAt(TarLauncherGearConfig config, int level) => config.GetStatsAtLevel(level);

    protected override void Awake()
    {
        base.Awake();
        if (tarLauncherHead != null) _headRestScale = tarLauncherHead.Transform.LocalScale;
    }

    protected override void OnStarted()
    {
        _updateHead = UpdateHead;
        var spawner = Weapon?.Spawner;
        if (spawner != null) spawner.OnUpdate += _updateHead;
    }

    protected override void OnDestroyed()
    {
        var spawner = Weapon?.Spawner;
        if (spawner != null && !spawner.IsDestroyed && _updateHead != null) spawner.OnUpdate -= _updateHead;
    }

    /// <summary>The loaded blob shows exactly while the feeding gear's head flag is set; it pops in when it comes back.</summary>
    public void UpdateHead(float energy)
    {
        if (tarLauncherHead == null || Weapon?.Spawner == null) return;
        var visible = Weapon.Spawner.LauncherHeadVisible;
        if (visible == tarLauncherHead.ActiveSelf) return;
        tarLauncherHead.SetActive(visible);
        if (!visible) return;
        Tween.Kill(tarLauncherHead.Transform);
        tarLauncherHead.Transform.LocalScale = Vector2.Zero;
        tarLauncherHead.Transform.TweenScale(_headRestScale, headPopDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    protected override void OnFire()
    {
        var config = Config;
        if (config == null) return;
        Shots++;
        var centre = (Vector2)(fallbackTransform ?? Transform).Position;
        var point = centre + new Vector2(Random.Range(-fallbackAreaSize.X / 2f, fallbackAreaSize.X / 2f), Random.Range(-fallbackAreaSize.Y / 2f, fallbackAreaSize.Y / 2f));
        var target = new SceneObject(TargetName, null, World);
        target.Transform.Position = point;
        target.AddComponent<ReleaseAfter>().seconds = TargetLifetime;

        var muzzle = firePoint ?? Transform;
        WeaponEffects.Spawn(World, tarMuzzleVFX, muzzle.Position);
        if (Templates.Exists(tarPrefab))
        {
            var shot = Templates.Instantiate(tarPrefab);
            shot.Transform.Position = muzzle.Position;
            shot.GetComponent<TarController>()?.Launch(target.Transform, muzzle.Rotation, config);
        }
        tarLauncherHead?.SetActive(false);
    }
}
