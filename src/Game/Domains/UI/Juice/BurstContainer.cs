namespace Cogwain.Game.Domains.UI.Juice;

using System.Numerics;
using Cogwain.Engine.UI;

/// <summary>What the two UI bursts share: their container over the parent and the origin of an emission in it.</summary>
internal static class BurstContainer
{
    public static RectTransform Create(RectTransform parent, string name)
    {
        var container = UIFactory.CreateElement(name, null, parent.SceneObject.World);
        container.SetParent(parent, false);
        container.Stretch();
        return container;
    }

    /// <summary>The normalized point (each coordinate clamped to 0..1) of <paramref name="rectangle"/>, in the container's space.</summary>
    public static Vector2 Origin(RectTransform container, RectTransform rectangle, Vector2 normalizedPoint)
    {
        var nx = Math.Clamp(normalizedPoint.X, 0f, 1f);
        var ny = Math.Clamp(normalizedPoint.Y, 0f, 1f);
        var r = rectangle.Rect;
        var local = new Vector2(r.X + r.Width * nx, r.Y + r.Height * ny);
        return container.InverseTransformPoint(rectangle.TransformPoint(local));
    }

    /// <summary>The first hidden image of the list, or a new one made by <paramref name="make"/> and appended.</summary>
    public static Image Take(List<Image> images, Func<Image> make)
    {
        foreach (var image in images)
            if (!image.SceneObject.ActiveSelf) return image;
        var created = make();
        created.RaycastTarget = false;
        images.Add(created);
        return created;
    }
}
