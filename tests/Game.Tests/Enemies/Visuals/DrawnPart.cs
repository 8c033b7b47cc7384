using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Visuals;

namespace Cogwain.Game.Tests.Enemies.Visuals;

/// <summary>One part of an enemy's look as it is drawn: a part object's renderer or a part of the look's part renderers.</summary>
public readonly record struct DrawnPart(Sprite? Sprite, string Layer, int Order, int Slot, Color Color, int Bone, bool Shown)
{
    /// <summary>Every part of <paramref name="look"/>, objects first, then the part renderers' parts in their drawing order.</summary>
    public static List<DrawnPart> Of(EnemyLook look)
    {
        var parts = new List<DrawnPart>();
        var renderers = new List<SpriteRenderer>();
        look.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
            if (look.SlotOf(r) is var slot and >= 0)
                parts.Add(new DrawnPart(r.Sprite, r.SortingLayerName, r.OrderInLayer, slot, r.Color, -1, r.SceneObject.ActiveInHierarchy));
        var rigParts = new List<BonePartRenderer>();
        look.SceneObject.GetComponents(rigParts);
        foreach (var r in rigParts)
            for (var id = 0; id < r.PartCount; id++)
            {
                ref readonly var p = ref r.GetPart(id);
                parts.Add(new DrawnPart(p.Sprite, r.SortingLayerName, r.OrderInLayer + p.Order, look.SlotOf(r, id), p.Color, p.Bone, !p.Hidden));
            }
        return parts;
    }
}
