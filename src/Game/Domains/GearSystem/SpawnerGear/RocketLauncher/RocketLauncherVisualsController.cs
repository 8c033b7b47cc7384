namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;

using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>The launcher's look by its rocket count: a single tube, or a pod of tubes for a volley.</summary>
public sealed class RocketLauncherVisualsController : Component
{
    /// <summary>Rockets per shot: 1 for a single launcher, 2 or more for a volley.</summary>
    public int rocketCount = 1;
    public SpriteRenderer? bodyRenderer;
    public Sprite? singleBody;
    public Sprite? multipleBody;
    public List<RocketLauncherBarrelConfig> singleBarrelConfig = [];
    public List<RocketLauncherBarrelConfig> multipleBarrelConfig = [];

    /// <summary>Shows the single body below two rockets, the pod body from two on.</summary>
    public void Refresh()
    {
        if (bodyRenderer == null) return;
        var sprite = rocketCount < 2 ? singleBody : multipleBody;
        if (sprite != null) bodyRenderer.Sprite = sprite;
    }

    /// <summary>The barrels in use: the single list below two rockets, the pod's list from two on.</summary>
    public List<RocketLauncherBarrelConfig> GetBarrelConfigs() => rocketCount < 2 ? singleBarrelConfig : multipleBarrelConfig;
}
