/*
 * Emits bursts of puff images and recycles them through a pool. EmitBurst takes a hidden image
 * from the pool or makes one, gives it a randomized PuffParticle and starts a tween that drives
 * the particle's Apply. The tween's end hides the image, and being hidden is what marks it as free
 * for the next burst.
 */
namespace Cogwain.Game.Domains.UI.Juice;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>
/// Soft puffs that burst from a point of a UI rectangle, drift to rest, grow and fade (unscaled time). Puffs are
/// images in a "Puffs" container over the parent, hidden when done and reused.
/// </summary>
public sealed class UIPuffBurst
{
    private readonly RectTransform _container;
    private readonly Sprite? _puffTexture;
    private readonly List<Image> _puffs = new();

    public UIPuffBurst(RectTransform parent, Sprite? puffTexture)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _container = BurstContainer.Create(parent, "Puffs");
        this._puffTexture = puffTexture;
    }

    public RectTransform Container => _container;

    /// <summary>Every puff ever made, shown or hidden.</summary>
    public IReadOnlyList<Image> Puffs => _puffs;

    public void EmitBurst(RectTransform rectangle, Vector2 normalizedPoint, int count, Vector2 velocity, float size,
        Color startColor, Color endColor, float lifetime, float spread)
    {
        ArgumentNullException.ThrowIfNull(rectangle);
        // Without a sprite there is nothing to show, so the burst is skipped and no image is made.
        if (_puffTexture == null) return;
        // Brings the container in front of siblings added to the parent since the last burst.
        _container.SetAsLastSibling();
        var emission = new PuffEmission
        {
            Origin = BurstContainer.Origin(_container, rectangle, normalizedPoint),
            StartColor = startColor,
            EndColor = endColor,
        };
        var random = GameRandom.Cosmetic;
        for (var i = 0; i < count; i++)
        {
            var image = BurstContainer.Take(_puffs, MakePuff);
            // With velocity (0, 100) and spread 50, the upward speed lies between 60 - 50 = 10 and
            // 120 + 50 = 170.
            var v = velocity * random.Range(0.6f, 1.2f) + random.InsideUnitCircle * spread;
            var life = lifetime * random.Range(0.8f, 1.2f);
            var w = size * random.Range(0.7f, 1.3f);
            var h = size * random.Range(0.7f, 1.3f);
            var rt = image.RectTransform;
            rt.SizeDelta = new Vector2(w, h);
            rt.AnchoredPosition = emission.Origin;
            // Matches the scale Apply gives at progress 0; a reused puff would otherwise still
            // have the size it ended with.
            rt.LocalScale = new Vector2(0.3f, 0.3f);
            image.Color = startColor;
            // Must happen before the next pass of the loop, because Take returns the first
            // inactive image and would hand out this one again.
            image.SceneObject.SetActive(true);
            var particle = new PuffParticle { Rectangle = rt, Velocity = v, Lifetime = life, Image = image, Emission = emission };
            Tween.To(particle, static p => p.T, static (p, t) => p.Apply(t), 1f, life)
                .From(0f)
                .SetEase(Ease.Linear)
                .SetUpdate(true)
                .SetTarget(image)
                .OnKill(() => image.SceneObject.SetActive(false));
        }
    }

    /// <summary>Ends every puff; each hides as its tween dies.</summary>
    public void StopAll()
    {
        // Finds the tweens by the image set as their target in EmitBurst; their OnKill callback
        // does the hiding.
        foreach (var puff in _puffs) Tween.Kill(puff);
    }

    private Image MakePuff()
    {
        var image = UIFactory.CreateImage("Puff", _container, Color.White, _puffTexture);
        image.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f));
        return image;
    }
}
