/*
 * Throws fans of spark images from a point of a UI rectangle and recycles them through a pool.
 * EmitBurst picks a random direction, speed, lifetime and colour for each spark, then a tween
 * feeds elapsed seconds to SparkParticle.Apply, which reads Gravity from here. When the tween dies
 * the image is hidden, which frees it for a later burst.
 */
namespace Cogwain.Game.Domains.UI.Juice;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// Thin sparks shot out in a fan that fall under gravity, turn along their path and fade (unscaled time). Sparks
/// are solid images in a "Sparks" container over the parent, hidden when done and reused.
/// </summary>
public sealed class UISparkBurst
{
    /// <summary>Units per second squared.</summary>
    public static readonly Vector2 Gravity = new(0f, -2600f);
    /// <summary>
    /// Each spark gets a random mix between this pale yellow and the orange of ColorB.
    /// </summary>
    public static readonly Color ColorA = Color.FromFloats(1f, 0.92f, 0.55f);
    public static readonly Color ColorB = Color.FromFloats(1f, 0.42f, 0.08f);

    private readonly RectTransform _container;
    private readonly List<Image> _sparks = new();

    public UISparkBurst(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _container = BurstContainer.Create(parent, "Sparks");
    }

    public RectTransform Container => _container;

    /// <summary>Every spark ever made, shown or hidden.</summary>
    public IReadOnlyList<Image> Sparks => _sparks;

    /// <summary>
    /// The fan from -30 to 210 degrees is 240 wide and centred on 90, straight up, so no spark
    /// starts within 60 degrees of straight down.
    /// </summary>
    public void EmitBurstAtCenter(RectTransform rectangle, int count, float scale) =>
        EmitBurst(rectangle, new Vector2(0.5f, 0.5f), count, scale, -30f, 210f);

    public void EmitBurst(RectTransform rectangle, Vector2 normalizedPoint, int count, float scale, float minAngle, float maxAngle)
    {
        ArgumentNullException.ThrowIfNull(rectangle);
        _container.SetAsLastSibling();
        var emission = new SparkEmission { Origin = BurstContainer.Origin(_container, rectangle, normalizedPoint) };
        var random = GameRandom.Cosmetic;
        for (var i = 0; i < count; i++)
        {
            var image = BurstContainer.Take(_sparks, MakeSpark);
            var angle = random.Range(minAngle, maxAngle) * (MathF.PI / 180f);
            var speed = random.Range(500f, 1100f);
            // Scale stretches the launch speed and the spark's length, but not its thickness,
            // lifetime or gravity. At scale 2 the speed is 1000 to 2200 units per second.
            var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed * scale;
            var life = random.Range(0.3f, 0.55f);
            var color = Color.Lerp(ColorA, ColorB, random.Value);
            var width = random.Range(18f, 36f) * scale;
            var height = random.Range(4f, 6f);
            var rt = image.RectTransform;
            rt.SizeDelta = new Vector2(width, height);
            rt.AnchoredPosition = emission.Origin;
            image.Color = color;
            // Marks the image as taken before the next pass; Take would otherwise return the same
            // one again.
            image.SceneObject.SetActive(true);
            var particle = new SparkParticle { Velocity = velocity, Rectangle = rt, Lifetime = life, Image = image, Color = color, Emission = emission };
            // Sets rotation, length and opacity before the tween's first step, since a reused
            // image still carries those of its last flight.
            particle.Apply(0f);
            // The end value and the duration are both life, so with linear easing the tweened
            // value is the elapsed time in seconds, not a 0 to 1 progress.
            Tween.To(particle, static p => p.A, static (p, a) => p.Apply(a), life, life)
                .From(0f)
                .SetEase(Ease.Linear)
                .SetUpdate(true)
                .SetTarget(image)
                .OnKill(() => image.SceneObject.SetActive(false));
        }
    }

    /// <summary>Ends every spark; each hides as its tween dies.</summary>
    public void StopAll()
    {
        foreach (var spark in _sparks) Tween.Kill(spark);
    }

    private Image MakeSpark()
    {
        var image = UIFactory.CreateImage("Spark", _container, Color.White);
        // AnchoredPosition counts from this anchor, and EmitBurst writes the origin, a point in
        // the container's space, straight into it.
        image.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f));
        return image;
    }
}
