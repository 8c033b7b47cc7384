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

    public Transform? FirePoint;
    public string TarPrefab = "";
    public Transform? FallbackTransform;
    public Vector2 FallbackAreaSize = new(3f, 0.8f);
    public SceneObject? TarLauncherHead;
    public string TarMuzzleVFX = "";
    public float PopDuration = 0.25f;

    /// <summary>Blobs lobbed so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Gameplay random source of the launcher (landing points).</summary>
    public GameRandom Random { get; set; } = GameRandom.Gameplay;

    protected override GearStat<TarLauncherGearConfig.Stats> StatsAt(TarLauncherGearConfig config, int level) => config.GetStatsAtLevel(level);

    protected override SceneObject? LoadedHead => TarLauncherHead;
    protected override float HeadPopDuration => PopDuration;

    protected override void OnFire()
    {
        var config = Config;
        if (config == null) return;
        Shots++;
        var centre = (Vector2)(FallbackTransform ?? Transform).Position;
        var point = centre + new Vector2(Random.Range(-FallbackAreaSize.X / 2f, FallbackAreaSize.X / 2f), Random.Range(-FallbackAreaSize.Y / 2f, FallbackAreaSize.Y / 2f));
        var target = new SceneObject(TargetName, null, World);
        target.Transform.Position = point;
        target.AddComponent<ReleaseAfter>().Seconds = TargetLifetime;

        var muzzle = FirePoint ?? Transform;
        WeaponEffects.Spawn(World, TarMuzzleVFX, muzzle.Position);
        if (Templates.Exists(TarPrefab))
        {
            var shot = Templates.Instantiate(TarPrefab);
            shot.Transform.Position = muzzle.Position;
            shot.GetComponent<TarController>()?.Launch(target.Transform, muzzle.Rotation, config);
        }
        HideHead();
    }
}
