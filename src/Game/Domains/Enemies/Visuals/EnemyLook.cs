namespace Cogwain.Game.Domains.Enemies.Visuals;

using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// How one enemy is drawn: its part renderers (sorted by the enemy's depth, each keeping its slot within the
/// enemy), its hit flash (every part tinted toward white), its rig posed from its animation tracks, a stagger
/// on track <see cref="StunTrack"/> while stunned, a shield part that goes when the shield breaks, and the fall
/// when it dies: the look leaves the enemy object, which its behaviour removes, and plays the death on its own.
/// </summary>
public sealed class EnemyLook : Component, IHitFlashTarget
{
    /// <summary>How far toward white a full flash goes; a little colour stays so the kind is still told apart.</summary>
    public const float FlashStrength = 0.85f;
    /// <summary>Track of the stagger, laid over the walk and attack on track 0.</summary>
    public const int StunTrack = 1;
    public const float StunMixOut = 0.25f;

    private readonly List<Part> _parts = [];
    private float _blend;
    private float _alpha = 1f;

    internal int StageSlot = -1;

    public EnemyDepthSorter? DepthSorter;
    public SkeletonAnimation? SkeletonAnimation;
    public SkeletonRigDriver? RigDriver;
    /// <summary>Looped on track 0 from the first frame when nothing else plays there (vehicles, drones); empty for none.</summary>
    public string AmbientAnimation = "";
    public string StunAnimation = "stun";
    public string DeathAnimation = "death";
    /// <summary>Shown while the enemy's shield holds; null for none.</summary>
    [Optional]
    public SceneObject? ShieldPart;
    /// <summary>Whether the fallen body moves on with the road.</summary>
    public bool CorpseOnRoad = true;

    private readonly struct Part(SpriteRenderer renderer, Color color, int slot)
    {
        public readonly SpriteRenderer Renderer = renderer;
        public readonly Color Color = color;
        public readonly int Slot = slot;
    }

    public int PartCount => _parts.Count;

    /// <summary>0 shows the parts as authored, 1 fully flashed.</summary>
    public float HitEffectBlend
    {
        get => _blend;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _blend) return;
            _blend = v;
            ApplyColors();
        }
    }

    /// <summary>Opacity of the whole enemy (the fallen body fades out).</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _alpha) return;
            _alpha = v;
            ApplyColors();
        }
    }

    /// <summary>Whether the enemy has died and the look plays its fall.</summary>
    public bool IsFallen { get; private set; }

    /// <summary>The colour of a part of colour <paramref name="color"/> at flash <paramref name="blend"/> and opacity <paramref name="alpha"/>.</summary>
    public static Color Tint(Color color, float blend, float alpha)
    {
        var b = float.IsNaN(blend) ? 0f : Math.Clamp(blend, 0f, 1f);
        var c = Color.Lerp(color, EnemyPalette.Flash, b * FlashStrength);
        return c.WithAlpha(color.A / 255f * Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>Adds a part drawn at slot <paramref name="slot"/> (0 at the back .. <see cref="EnemyDrawOrder.PartSlots"/> − 1).</summary>
    public void AddPart(SpriteRenderer renderer, int slot)
    {
        _parts.Add(new Part(renderer, renderer.Color, Math.Clamp(slot, 0, EnemyDrawOrder.PartSlots - 1)));
        renderer.OrderInLayer = slot;
    }

    /// <summary>The slot the part was added with; -1 when it is not a part of this look.</summary>
    public int SlotOf(SpriteRenderer renderer)
    {
        foreach (var p in _parts)
            if (p.Renderer == renderer) return p.Slot;
        return -1;
    }

    protected override void Awake()
    {
        // Bound now, before the behaviour's own death handler removes the enemy.
        GetComponentInParent<DamageReceiver>()?.OnDead.Subscribe(this, OnDeath);
    }

    protected override void Start()
    {
        DepthSorter ??= GetComponentInParent<EnemyDepthSorter>();
        if (GetComponentInParent<EnemyController>() is { } controller)
        {
            controller.IsStunned.Subscribe(this, OnStunChanged);
            if (ShieldPart != null) controller.ShieldReference.Subscribe(this, OnShieldChanged);
        }
        var state = SkeletonAnimation?.State;
        if (state != null && AmbientAnimation.Length > 0 && state.GetCurrent(0) == null)
            state.SetAnimation(0, AmbientAnimation, true);
        Refresh();
    }

    protected override void OnEnable() => EnemyLookStage.Of(World).Add(this);

    protected override void OnDisable() => EnemyLookStage.Of(World).Remove(this);

    /// <summary>Poses the rig from the tracks and puts the parts in the enemy's depth order. Run by <see cref="EnemyLookStage"/>.</summary>
    public void Refresh()
    {
        RigDriver?.ApplyPose();
        var sorter = DepthSorter;
        if (sorter == null || sorter.IsDestroying) return;
        var baseOrder = EnemyDrawOrder.BaseOrder(sorter.Depth);
        for (var i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            p.Renderer.OrderInLayer = baseOrder + p.Slot;
        }
    }

    private void ApplyColors()
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            if (!p.Renderer.IsDestroyed) p.Renderer.Color = Tint(p.Color, _blend, _alpha);
        }
    }

    private void OnStunChanged(bool previous, bool stunned)
    {
        var state = SkeletonAnimation?.State;
        if (state == null || IsFallen) return;
        if (stunned) state.SetAnimation(StunTrack, StunAnimation, true);
        else if (state.GetCurrent(StunTrack) is { IsEmpty: false }) state.SetEmptyAnimation(StunTrack, StunMixOut);
    }

    private void OnShieldChanged(int previous, int shield)
    {
        // A fallen look no longer follows the enemy it came off.
        if (IsFallen || ShieldPart == null || ShieldPart.IsDestroying) return;
        ShieldPart.SetActive(shield > 0);
    }

    private void OnDeath()
    {
        // An enemy already being removed takes its look along; there is nothing left to fall.
        if (IsFallen || SceneObject.IsDestroying) return;
        IsFallen = true;
        Transform.SetParent(null, true);
        DepthSorter = null;
        var state = SkeletonAnimation?.State;
        var duration = 0.8f;
        if (state != null)
        {
            state.ClearTracks();
            var entry = state.SetAnimation(0, DeathAnimation, false);
            if (entry != null) duration = entry.Animation.Duration;
        }
        SceneObject.AddComponent<EnemyCorpse>().Begin(this, duration, CorpseOnRoad);
    }
}
