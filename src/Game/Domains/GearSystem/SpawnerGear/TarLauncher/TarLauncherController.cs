namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.TarLauncher;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The tar launcher on the vehicle: it aims at no one; each shot lobs a blob onto a random point of the road
/// ahead, where it spreads into a slowing, burning puddle. A loaded blob shows in the mortar while the gear charges.
/// </summary>
public sealed class TarLauncherController : HeadLauncherBehaviour<TarLauncherGearConfig, TarLauncherGearConfig.Stats>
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

    /// <summary>Blobs lobbed so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Gameplay random source of the launcher (landing points).</summary>
    public GameRandom Random { get; set; } = GameRandom.Gameplay;

    protected override GearStat<TarLauncherGearConfig.Stats> StatsAt(TarLauncherGearConfig config, int level) => config.GetStatsAtLevel(level);

    protected override SceneObject? LoadedHead => tarLauncherHead;
    protected override float HeadPopDuration => headPopDuration;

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
        HideHead();
    }
}
