/*
 * Builds the object that shows one damage number. DamageTextSystem's pool instantiates it by Path,
 * the default in DamageTextSystemData, so Register has to run before the first number is made.
 */
namespace Cogwain.Game.Domains.DamageTextSystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine;

/// <summary>The damage number's template: a root with its controller and a label child, in the battle palette.</summary>
public static class DamageTextTemplate
{
    public const string Path = "Battle/DamageText";

    public static readonly Color NormalColor = Color.FromHex("#FFF4E0");
    public static readonly Color CriticalColor = Color.FromHex("#FFB020");
    public static readonly Color ShieldColor = Color.FromHex("#6EC8FF");

    /// <summary>Registers the template unless it is registered already.</summary>
    public static void Register()
    {
        if (Templates.Exists(Path)) return;
        Templates.Register(Path, Build);
    }

    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("DamageText", parent);
        var controller = root.AddComponent<DamageTextController>();
        // The label sits on a child because two owners move it: the system places the root in the
        // world, while the controller animates the child's local position.
        var labelObj = new SceneObject("Label", root.Transform);
        labelObj.Transform.LocalPosition = Vector2.Zero;
        controller.DamageLabel = labelObj.AddComponent<WorldLabel>();
        // Play looks its style up here by type; a type without an entry logs a warning and falls
        // back to Normal.
        controller.Config[DamageType.Normal] = new TextConfig(NormalColor, 0.7f);
        controller.Config[DamageType.Critical] = new TextConfig(CriticalColor, 1.0f);
        controller.Config[DamageType.Shield] = new TextConfig(ShieldColor, 0.65f);
        return root;
    }
}
