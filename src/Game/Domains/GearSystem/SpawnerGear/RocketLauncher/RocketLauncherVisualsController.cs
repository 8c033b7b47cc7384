namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;

using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>The launcher's look by its rocket count: a single tube, or a pod of tubes for a volley.</summary>
public sealed class RocketLauncherVisualsController : Component
{
    /// <summary>Rockets per shot: 1 for a single launcher, 2 or more for a volley.</summary>
    public int RocketCount = 1;
    public SpriteRenderer? BodyRenderer;
    public Sprite? SingleBody;
    public Sprite? MultipleBody;
    public List<RocketLauncherBarrelConfig> SingleBarrelConfig = [];
    public List<RocketLauncherBarrelConfig> MultipleBarrelConfig = [];

    /// <summary>Shows the single body below two rockets, the pod body from two on.</summary>
    public void Refresh()
    {
        if (BodyRenderer == null) return;
        var sprite = RocketCount < 2 ? SingleBody : MultipleBody;
        if (sprite != null) BodyRenderer.Sprite = sprite;
    }

    /// <summary>The barrels in use: the single list below two rockets, the pod's list from two on.</summary>
    public List<RocketLauncherBarrelConfig> GetBarrelConfigs() => RocketCount < 2 ? SingleBarrelConfig : MultipleBarrelConfig;
}
