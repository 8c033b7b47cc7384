namespace Cogwain.Game.Domains.CrateUnlockSystem;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// The key floating above an enemy that carries a crate key: it waits until the enemy shows, settles above its
/// drawn bounds once, pops in and bobs; when the carrier dies it rises, pulses and fades, and the key is taken.
/// Removed with its enemy without a key when the enemy goes without dying.
/// </summary>
public sealed class KeyCarrierMarker : Component
{
    public const string ObjectName = "KeyCarrierMarker";

    /// <summary>The look and motion of every marker; held by the crate system.</summary>
    public sealed class Settings
    {
        public Sprite? Sprite = KeySprite;
        /// <summary>Height of the marker, world units.</summary>
        public float Size = 0.6f;
        /// <summary>Space between the top of the enemy's drawn bounds and the marker's lower edge, world units.</summary>
        public float Gap = 0.55f;
        public float BobHeight = 0.08f;
        /// <summary>Seconds of one bob stroke.</summary>
        public float BobSeconds = 0.6f;
        public float CollectRise = 1.2f;
        public float CollectSeconds = 0.55f;
        /// <summary>Drawing order above the enemy's highest order.</summary>
        public int SortingOffset = 50;
    }

    /// <summary>A key seen side on: the bow, the shaft and two teeth, in the key currency's colour.</summary>
    public static readonly Sprite KeySprite = new ShapeSprite("CarrierKey", ShapeKind.Polygon)
    {
        Size = new Vector2(100f, 100f),
        FillColor = CurrencyIcons.ChestToken,
        Points =
        [
            new(0.30f, 1.00f), new(0.70f, 1.00f), new(0.86f, 0.86f), new(0.86f, 0.62f), new(0.70f, 0.50f),
            new(0.58f, 0.50f), new(0.58f, 0.40f), new(0.76f, 0.40f), new(0.76f, 0.30f), new(0.58f, 0.30f),
            new(0.58f, 0.20f), new(0.70f, 0.20f), new(0.70f, 0.10f), new(0.58f, 0.10f), new(0.58f, 0.00f),
            new(0.42f, 0.00f), new(0.42f, 0.50f), new(0.30f, 0.50f), new(0.14f, 0.62f), new(0.14f, 0.86f),
        ],
    };

    private static readonly Sprite Halo = ShapeSprite.Circle("CarrierKeyHalo");

    private EnemyController? _enemy;
    private Settings _settings = new();
    private Action? _onCollected;
    private SpriteRenderer _renderer = null!;
    private SpriteRenderer? _halo;
    private Tween _bob;
    private readonly List<SpriteRenderer> _renderers = [];
    private readonly List<BonePartRenderer> _parts = [];

    public bool IsPlaced { get; private set; }
    public EnemyController? Enemy => _enemy;
    public SpriteRenderer Renderer => _renderer;

    /// <summary>Puts a marker on <paramref name="enemy"/>; <paramref name="onCollected"/> runs when the enemy dies carrying it.</summary>
    public static KeyCarrierMarker Attach(EnemyController enemy, Settings settings, Action onCollected)
    {
        var obj = new SceneObject(ObjectName, enemy.Transform);
        obj.Transform.LocalPosition = Vector2.Zero;
        // A dark halo behind the key keeps it readable over any background.
        var halo = new SceneObject("Halo", obj.Transform).AddComponent<SpriteRenderer>();
        halo.Sprite = Halo;
        halo.Color = Cogwain.Engine.Color.FromFloats(0.055f, 0.07f, 0.11f, 0.55f);
        halo.Size = new Vector2(1.35f, 1.35f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = settings.Sprite;
        renderer.Size = Vector2.One;
        var marker = obj.AddComponent<KeyCarrierMarker>();
        marker._enemy = enemy;
        marker._settings = settings;
        marker._onCollected = onCollected;
        marker._renderer = renderer;
        marker._halo = halo;
        enemy.AddDiedListener(marker.Collect);
        return marker;
    }

    public static float ClampScale(float x) => MathF.Max(MathF.Abs(x), 0.001f);

    protected override void LateUpdate() => Place();

    protected override void OnDestroy()
    {
        _bob.Kill();
        Tween.Kill(Transform);
        // Gone with its enemy, not by its death: no key.
        _enemy?.RemoveDiedListener(Collect);
        _enemy = null;
    }

    /// <summary>Settles the marker above the enemy's drawn bounds, once the enemy shows something.</summary>
    public void Place()
    {
        if (IsPlaced || _enemy == null || _enemy.SceneObject.IsDestroyed) return;
        _renderers.Clear();
        _enemy.SceneObject.GetComponentsInChildren(_renderers);
        var found = false;
        float minX = 0f, maxX = 0f, maxY = 0f;
        string? topLayer = null;
        var topOrder = 0;
        foreach (var r in _renderers)
        {
            if (r == _renderer || r == _halo || !r.Enabled || !r.SceneObject.ActiveInHierarchy || r.Sprite == null) continue;
            Take(r.DrawRect, r.Transform.LocalToWorldMatrix, r.SortingLayerName, r.OrderInLayer);
        }
        _renderers.Clear();
        // the parts an enemy's look draws on its bones
        _enemy.SceneObject.GetComponentsInChildren(_parts);
        foreach (var r in _parts)
        {
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            for (var id = 0; id < r.PartCount; id++)
            {
                ref readonly var part = ref r.GetPart(id);
                if (!part.Hidden) Take(part.Rect, r.GetPartWorldMatrix(id), r.SortingLayerName, r.OrderInLayer + part.Order);
            }
        }
        _parts.Clear();
        if (!found || topLayer == null) return;

        void Take(Rect rect, Matrix3x2 m, string layer, int order)
        {
            var a = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
            var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
            var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
            var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
            var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            if ((hi - lo).LengthSquared() < 1e-10f) return;
            if (!found)
            {
                (minX, maxX, maxY) = (lo.X, hi.X, hi.Y);
                found = true;
            }
            else
            {
                minX = MathF.Min(minX, lo.X);
                maxX = MathF.Max(maxX, hi.X);
                maxY = MathF.Max(maxY, hi.Y);
            }
            if (topLayer == null || order > topOrder) (topLayer, topOrder) = (layer, order);
        }

        IsPlaced = true;
        _renderer.SortingLayerName = topLayer;
        _renderer.OrderInLayer = topOrder + _settings.SortingOffset;
        if (_halo != null)
        {
            _halo.SortingLayerName = topLayer;
            _halo.OrderInLayer = _renderer.OrderInLayer - 1;
        }

        // The marker keeps its world height and never mirrors with the enemy.
        var h = _renderer.Size.Y;
        var s = _settings.Size / MathF.Max(h, 0.001f);
        var world = _enemy.Transform.LossyScale;
        var scale = new Vector2(s / ClampScale(world.X) * (world.X < 0f ? -1f : 1f), s / ClampScale(world.Y));
        Transform.Position = new Vector2((minX + maxX) / 2f, maxY + _settings.Gap + _settings.Size / 2f);

        Transform.LocalScale = scale * 0.01f;
        Transform.TweenScale(scale, 0.3f).SetEase(Ease.OutBack).SetLink(SceneObject);
        var y = Transform.LocalPosition.Y;
        _bob = Tween.To(Transform, static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = new Vector2(t.LocalPosition.X, v),
                y + _settings.BobHeight / ClampScale(world.Y), _settings.BobSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(SceneObject);
    }

    /// <summary>The carrier died: the key is taken and the marker flies up and fades.</summary>
    public void Collect(EnemyController enemy)
    {
        enemy.RemoveDiedListener(Collect);
        _enemy = null;
        _onCollected?.Invoke();
        _onCollected = null;
        _bob.Kill();
        Tween.Kill(Transform);

        var world = Transform.LossyScale;
        Transform.SetParent(null, worldPositionStays: true);
        Transform.LocalScale = new Vector2(MathF.Abs(world.X), MathF.Abs(world.Y));
        var scale = Transform.LocalScale;
        var rise = Transform.Position.Y + _settings.CollectRise;
        var sequence = Tween.Sequence().SetLink(SceneObject);
        sequence.Append(Tween.To(Transform, static t => t.Position.Y, static (t, v) => t.Position = new Vector2(t.Position.X, v), rise, _settings.CollectSeconds).SetEase(Ease.OutCubic));
        sequence.Join(Transform.PunchScale(scale * 0.5f, 0.6f * _settings.CollectSeconds, 6, 0.6f));
        sequence.Append(Tween.To(_renderer, static r => r.Color.Af, static (r, a) => r.Color = r.Color.WithAlpha(a), 0f, 0.2f));
        if (_halo != null)
            sequence.Join(Tween.To(_halo, static r => r.Color.Af, static (r, a) => r.Color = r.Color.WithAlpha(a), 0f, 0.2f));
        sequence.AppendCallback(() => SceneObject.Destroy(SceneObject));
    }
}
