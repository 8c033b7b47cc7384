namespace Cogwain.Game.LineInfo;

using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;

/// <summary>
/// Shows short one-line notices over the UI ("Not Enough Gems!"). One manager is active; a second one in the
/// scene destroys itself. Every call creates a new line from <see cref="Prefab"/>; the line's own template
/// decides how it appears, stays and goes.
/// </summary>
public sealed class LineInfoManager : Component
{
    public const string NoManagerWarning = "LineInfoManager.Show called before a LineInfoManager instance was loaded.";
    public const string NoPrefabWarning = "LineInfoManager is missing its LineInfoItem prefab reference.";

    private static LineInfoManager? Active => WorldService.TryGet<LineInfoManager>();

    /// <summary>Template path of the notice line; empty when unset.</summary>
    public string Prefab = "";

    /// <summary>Where notice lines are placed; the manager's own object when unset.</summary>
    public Transform? Parent;

    protected override void Awake()
    {
        var active = World.GetService<LineInfoManager>();
        if (active != null && active != this && !active.IsDestroying)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        World.SetService(this);
    }

    protected override void OnDestroy()
    {
        WorldService.Unregister(World, this);
    }

    /// <summary>Creates one notice line showing <paramref name="message"/>; never throws for a missing manager or template.</summary>
    public static void Show(string message)
    {
        var manager = Active;
        if (manager == null)
        {
            Log.Warning(NoManagerWarning);
            return;
        }
        if (string.IsNullOrEmpty(manager.Prefab) || !ResourcePath.IsValid(manager.Prefab, out _) || !Templates.Exists(manager.Prefab))
        {
            Log.Warning(NoPrefabWarning);
            return;
        }
        var line = Templates.Instantiate(manager.Prefab, manager.Parent ?? manager.Transform);
        line.GetComponent<LineInfoItem>()?.Init(message);
    }
}
