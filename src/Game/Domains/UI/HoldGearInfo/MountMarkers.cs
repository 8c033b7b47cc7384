namespace Cogwain.Game.Domains.UI.HoldGearInfo;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Weapons;

/// <summary>Where the vehicle's weapon mount markers reach on the screen: their slot icons and the weapons on them.</summary>
public static class MountMarkers
{
    /// <summary>
    /// The highest screen point (pixels up from the bottom of a screen <paramref name="screenHeight"/> tall) of the
    /// slot icon of every weapon mount and of every drawn part of the weapons on them; null when none is drawn.
    /// Only enabled sprites of active objects count; particles do not.
    /// </summary>
    public static float? HighestScreenTop(World world, GameCamera camera, float screenHeight)
    {
        var mounts = new List<WeaponMount>();
        var found = new List<WeaponMount>();
        foreach (var root in world.Roots)
        {
            root.GetComponentsInChildren(found);
            mounts.AddRange(found);
        }
        float? top = null;
        var parts = new List<SpriteRenderer>();
        foreach (var mount in mounts)
        {
            Consider(mount.SlotIcon, camera, screenHeight, ref top);
            if (mount.IsEmpty()) continue;
            mount.Weapon!.SceneObject.GetComponentsInChildren(parts);
            foreach (var part in parts) Consider(part, camera, screenHeight, ref top);
        }
        return top;
    }

    private static void Consider(SpriteRenderer? renderer, GameCamera camera, float screenHeight, ref float? top)
    {
        if (renderer == null || renderer.IsDestroyed || !renderer.Enabled || !renderer.SceneObject.ActiveInHierarchy) return;
        var m = renderer.Transform.LocalToWorldMatrix;
        var r = renderer.DrawRect;
        var highest = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.X, r.Y), new(r.XMax, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax)])
            highest = MathF.Max(highest, Vector2.Transform(corner, m).Y);
        if (highest == float.MinValue) return;
        // World y up maps to screen y down; measured from the bottom it grows upward again.
        var y = screenHeight - camera.WorldToScreenPoint(new Vector2(m.Translation.X, highest)).Y;
        top = top == null ? y : MathF.Max(top.Value, y);
    }
}
