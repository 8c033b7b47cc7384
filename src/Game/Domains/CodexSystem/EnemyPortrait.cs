namespace Cogwain.Game.Domains.CodexSystem;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.Enemies.Visuals;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// An enemy kind drawn in the UI exactly as in battle: its kind's shape art is built once (hidden), its parts are
/// taken in draw order, and the graphic draws them fitted into its rectangle. <see cref="Shade"/> lays one colour
/// over every part by its alpha, so a locked entry is one even silhouette where parts overlap.
/// </summary>
public sealed class EnemyPortrait : Graphic
{
    private readonly struct PartShape(Sprite sprite, Matrix3x2 matrix, Rect rect, Color color, bool flipX, bool flipY)
    {
        public readonly Sprite Sprite = sprite;
        public readonly Matrix3x2 Matrix = matrix;
        public readonly Rect Rect = rect;
        public readonly Color Color = color;
        public readonly bool FlipX = flipX;
        public readonly bool FlipY = flipY;
    }

    private sealed class Art(PartShape[] parts, Vector2 min, Vector2 max)
    {
        public readonly PartShape[] Parts = parts;
        public readonly Vector2 Min = min;
        public readonly Vector2 Max = max;
    }

    // Per world: the art is built in the world's scene and worlds run side by side in tests.
    private sealed class ArtCache
    {
        public readonly Dictionary<string, Art?> ByPrefab = new(StringComparer.Ordinal);
    }

    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1f, -1f);

    private Art? _art;
    private EnemyConfig? _enemy;

    /// <summary>Laid over every part by its alpha; transparent for the enemy's own colours.</summary>
    public Color Shade { get; set; } = Color.Clear;

    public EnemyConfig? Enemy
    {
        get => _enemy;
        set
        {
            _enemy = value;
            _art = value == null ? null : GetArt(World, value.prefab);
        }
    }

    /// <summary>Whether the kind has shape art to draw.</summary>
    public bool HasArt => _art != null;

    /// <summary>Width over height of the drawn kind; 1 without art.</summary>
    public float Aspect => _art == null ? 1f : Math.Max(0.01f, _art.Max.X - _art.Min.X) / Math.Max(0.01f, _art.Max.Y - _art.Min.Y);

    protected override void Populate(DrawList list, in UiDrawContext context)
    {
        var art = _art;
        if (art == null) return;
        var rect = context.Rect;
        var extent = Vector2.Max(art.Max - art.Min, new Vector2(0.01f));
        var scale = MathF.Min(rect.Width / extent.X, rect.Height / extent.Y);
        if (scale <= 0f) return;
        var centre = (art.Min + art.Max) * 0.5f;
        // Art space (y up) → the element's local y-up space around the rectangle's centre, then flipped into the
        // context's y-down space.
        var rectCentre = new Vector2(rect.X + rect.Width * 0.5f, -(rect.Y + rect.Height * 0.5f));
        var place = Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(rectCentre) * FlipY * context.Transform;
        var shade = Shade;
        foreach (var part in art.Parts)
        {
            var color = part.Color;
            if (shade.A > 0) color = Color.Lerp(color, shade with { A = color.A }, shade.A / 255f);
            color = context.Apply(color.Multiply(Color));
            if (color.A == 0) continue;
            ref var c = ref list.Add(DrawCommandKind.Sprite);
            c.Sprite = part.Sprite;
            c.Transform = part.Matrix * place;
            c.Rect = part.Rect;
            c.Color = color;
            c.Mode = ImageMode.Simple;
            c.FlipX = part.FlipX;
            c.FlipY = part.FlipY;
        }
    }

    private static Art? GetArt(World world, string prefab)
    {
        var cache = world.GetOrAddService(static _ => new ArtCache()).ByPrefab;
        if (cache.TryGetValue(prefab, out var art)) return art;
        var kind = EnemyKinds.Find(prefab) ?? BossTemplates.Kinds.FirstOrDefault(k => k.Prefab == prefab);
        art = kind == null ? null : Build(world, kind);
        cache[prefab] = art;
        return art;
    }

    /// <summary>Builds the kind's look under a hidden object, takes its parts in draw order and throws the object away.</summary>
    private static Art? Build(World world, EnemyKindArt kind)
    {
        var holder = new SceneObject("CodexPortraitBuild", world: world);
        holder.SetActive(false);
        try
        {
            var builder = new EnemyLookBuilder(holder.Transform);
            kind.Draw(builder);
            var renderers = builder.Root.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
            var parts = new List<(int Layer, int Order, int Index, PartShape Shape)>();
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var toRoot = builder.Root.WorldToLocalMatrix;
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                // The ground shadow belongs to the road, not to the portrait.
                if (r.Sprite == null || !r.SceneObject.ActiveSelf || r.SortingLayerName == SortingLayers.Shadows) continue;
                var matrix = r.Transform.LocalToWorldMatrix * toRoot;
                var rect = r.DrawRect;
                Extend(rect, matrix);
                parts.Add((SortingLayers.IndexOf(r.SortingLayerName), r.OrderInLayer, i, new PartShape(r.Sprite, matrix, rect, r.Color, r.FlipX, r.FlipY)));
            }
            // the parts hung on the rig's pose bones, in their renderer's order after the objects of the same slot
            var rigParts = new List<BonePartRenderer>();
            builder.Root.SceneObject.GetComponents(rigParts);
            var index = renderers.Count;
            foreach (var pr in rigParts)
            {
                if (pr.SortingLayerName == SortingLayers.Shadows) continue;
                for (var id = 0; id < pr.PartCount; id++)
                {
                    ref readonly var part = ref pr.GetPart(id);
                    if (part.Hidden) continue;
                    var matrix = pr.GetPartMatrix(id);
                    Extend(part.Rect, matrix);
                    parts.Add((SortingLayers.IndexOf(pr.SortingLayerName), part.Order, index++, new PartShape(part.Sprite, matrix, part.Rect, part.Color, false, false)));
                }
            }
            if (parts.Count == 0) return null;
            void Extend(Rect rect, Matrix3x2 matrix)
            {
                foreach (var corner in (ReadOnlySpan<Vector2>)[new(rect.X, rect.Y), new(rect.X + rect.Width, rect.Y), new(rect.X, rect.Y + rect.Height), new(rect.X + rect.Width, rect.Y + rect.Height)])
                {
                    var p = Vector2.Transform(corner, matrix);
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
            parts.Sort(static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
            return new Art([.. parts.Select(p => p.Shape)], min, max);
        }
        finally
        {
            SceneObject.Destroy(holder);
        }
    }
}
