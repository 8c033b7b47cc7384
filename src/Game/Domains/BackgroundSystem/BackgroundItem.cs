namespace Cogwain.Game.Domains.BackgroundSystem;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>
/// One scrolling layer of a background. With its copy one span to the right it forms an endless strip: the
/// span is the width of everything drawn under it plus the padding.
/// </summary>
public sealed class BackgroundItem : Component
{
    private readonly List<IWorldBounds> _drawn = [];
    private readonly List<SpriteRenderer> _sprites = [];

    /// <summary>Factor on the scroll speed for this layer.</summary>
    public float RelativeSpeed = 1f;
    /// <summary>Gap added to the layer's width, world units.</summary>
    public float Padding;
    /// <summary>Builds the layer's objects anew (the copy is built the same way).</summary>
    public Func<Transform?, SceneObject>? Builder;

    /// <summary>
    /// The union of the world bounds of what is drawn under the item (sprite renderers and other drawings that
    /// report their bounds), inactive ones left out; all zero when nothing is.
    /// </summary>
    public Rect Bounds { get; private set; }
    public Vector2 StartPosition { get; private set; }

    public float Span => Bounds.Width + Padding;

    public void RecalculateBounds()
    {
        _drawn.Clear();
        SceneObject.GetComponentsInChildren(_drawn);
        var any = false;
        float minX = 0, minY = 0, maxX = 0, maxY = 0;
        foreach (var d in _drawn)
        {
            if (!d.IsActiveAndEnabled) continue;
            var r = d.WorldBounds;
            if (!any)
            {
                (minX, minY, maxX, maxY) = (r.X, r.Y, r.X + r.Width, r.Y + r.Height);
                any = true;
                continue;
            }
            minX = MathF.Min(minX, r.X);
            minY = MathF.Min(minY, r.Y);
            maxX = MathF.Max(maxX, r.X + r.Width);
            maxY = MathF.Max(maxY, r.Y + r.Height);
        }
        _drawn.Clear();
        _sprites.Clear();
        SceneObject.GetComponentsInChildren(_sprites);
        foreach (var s in _sprites)
        {
            if (!s.IsActiveAndEnabled || s.Sprite == null) continue;
            var r = WorldBoundsOf(s);
            if (!any)
            {
                (minX, minY, maxX, maxY) = (r.X, r.Y, r.X + r.Width, r.Y + r.Height);
                any = true;
                continue;
            }
            minX = MathF.Min(minX, r.X);
            minY = MathF.Min(minY, r.Y);
            maxX = MathF.Max(maxX, r.X + r.Width);
            maxY = MathF.Max(maxY, r.Y + r.Height);
        }
        _sprites.Clear();
        Bounds = any ? new Rect(minX, minY, maxX - minX, maxY - minY) : default;
    }

    /// <summary>The world box around a sprite renderer's drawn rectangle (its four corners through its transform).</summary>
    public static Rect WorldBoundsOf(SpriteRenderer renderer)
    {
        var r = renderer.DrawRect;
        var m = renderer.Transform.LocalToWorldMatrix;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public Vector2 GetNextPosition() => StartPosition + new Vector2(Span, 0f);

    public Vector2 GetPreviousPosition() => StartPosition - new Vector2(Span, 0f);

    public void SetStartPosition(Vector2 position)
    {
        StartPosition = position;
        RecalculateBounds();
    }

    /// <summary>A copy of the layer one span to the right of the start, sharing the start position.</summary>
    public BackgroundItem CreateFollower()
    {
        var factory = Builder ?? throw new InvalidOperationException($"Background item '{Name}' cannot be copied: it has no builder.");
        var copyObj = factory(Transform.Parent);
        copyObj.Transform.Position = Transform.Position;
        copyObj.Transform.Rotation = 0f;
        var copy = copyObj.GetComponent<BackgroundItem>()
            ?? throw new InvalidOperationException($"The copy of background item '{Name}' has no BackgroundItem.");
        copy.Builder = Builder;
        copy.RelativeSpeed = RelativeSpeed;
        copy.Padding = Padding;
        copy.StartPosition = StartPosition;
        copy.RecalculateBounds();
        copy.Transform.Position = GetNextPosition();
        return copy;
    }
}
