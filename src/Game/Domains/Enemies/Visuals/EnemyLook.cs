namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// How one enemy is drawn: its parts (sorted by the enemy's depth, each keeping its slot within the enemy), on
/// the look's part renderers or as objects of their own, its hit flash (every part tinted toward white), its
/// rig posed from its animation tracks, what follows a bone of it (the stun stars over the head), a stagger on
/// track <see cref="StunTrack"/> while stunned, a shield that goes when the shield breaks, and the fall when it
/// dies: the look leaves the enemy object, which its behaviour removes, and plays the death on its own.
/// </summary>
public sealed class EnemyLook : Component, IHitFlashTarget
{
    /// <summary>How far toward white a full flash goes; a little colour stays so the kind is still told apart.</summary>
    public const float FlashStrength = 0.85f;
    /// <summary>Track of the stagger, laid over the walk and attack on track 0.</summary>
    public const int StunTrack = 1;
    public const float StunMixOut = 0.25f;

    private readonly List<Part> _parts = [];
    private readonly List<RigPart> _rigParts = [];
    // arrays rather than lists: a crowd's looks are refreshed every frame, each reference one memory read less
    private BonePartRenderer[] _partRenderers = [];
    private Follower[] _followers = [];
    private float _blend;
    // the base order the parts were last given; false once a part is added after
    private int _baseOrder;
    private bool _ordered;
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
    /// <summary>The bone whose parts are the shield, shown while it holds; -1 for none.</summary>
    public int ShieldBone = -1;
    /// <summary>Whether the fallen body moves on with the road.</summary>
    public bool CorpseOnRoad = true;

    private readonly struct Part(SpriteRenderer renderer, Color color, int slot)
    {
        public readonly SpriteRenderer Renderer = renderer;
        public readonly Color Color = color;
        public readonly int Slot = slot;
    }

    private readonly struct RigPart(BonePartRenderer renderer, int id, Color color, int slot)
    {
        public readonly BonePartRenderer Renderer = renderer;
        public readonly int Id = id;
        public readonly Color Color = color;
        public readonly int Slot = slot;
    }

    private readonly struct Follower(Transform transform, BoneRig rig, int bone, Vector2 at)
    {
        public readonly Transform Transform = transform;
        public readonly SceneObject Object = transform.SceneObject;
        public readonly BoneRig Rig = rig;
        public readonly int Bone = bone;
        public readonly Vector2 At = at;
    }

    public int PartCount => _parts.Count + _rigParts.Count;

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
        _ordered = false;
    }

    /// <summary>Adds part <paramref name="id"/> of <paramref name="renderer"/> (on the look's object), drawn at slot <paramref name="slot"/>.</summary>
    public void AddPart(BonePartRenderer renderer, int id, int slot)
    {
        _rigParts.Add(new RigPart(renderer, id, renderer.GetPart(id).Color, Math.Clamp(slot, 0, EnemyDrawOrder.PartSlots - 1)));
        if (Array.IndexOf(_partRenderers, renderer) < 0) _partRenderers = [.. _partRenderers, renderer];
        _ordered = false;
    }

    /// <summary>The slot the part was added with; -1 when it is not a part of this look.</summary>
    public int SlotOf(SpriteRenderer renderer)
    {
        foreach (var p in _parts)
            if (p.Renderer == renderer) return p.Slot;
        return -1;
    }

    /// <summary>The slot part <paramref name="id"/> of <paramref name="renderer"/> was added with; -1 when it is not a part of this look.</summary>
    public int SlotOf(BonePartRenderer renderer, int id)
    {
        foreach (var p in _rigParts)
            if (p.Renderer == renderer && p.Id == id) return p.Slot;
        return -1;
    }

    /// <summary>
    /// Keeps <paramref name="follower"/> (a child of the look's object) at <paramref name="at"/> on bone
    /// <paramref name="bone"/> of <paramref name="rig"/>, turned with it, while it is active.
    /// </summary>
    public void Follow(Transform follower, BoneRig rig, int bone, Vector2 at)
    {
        if (follower.Parent != Transform) throw new ArgumentException($"'{follower.SceneObject.Name}' is not a child of the look '{Name}'.", nameof(follower));
        var f = new Follower(follower, rig, bone, at);
        _followers = [.. _followers, f];
        Place(f);
    }

    private static void Place(in Follower f)
    {
        f.Rig.GetPose(f.Bone, out var position, out var rotation);
        var bone = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(position);
        f.Transform.LocalPosition = Vector2.Transform(f.At, bone);
        f.Transform.LocalRotation = rotation;
    }

    /// <summary>The fall and fade after death, switched off until then.</summary>
    internal EnemyCorpse? Corpse;

    // made with the enemy, bound when it wakes
    private readonly Action _onDeath;
    private readonly Cogwain.Engine.Variables.ValueChanged<bool> _onStunChanged;
    private readonly Cogwain.Engine.Variables.ValueChanged<int> _onShieldChanged;

    public EnemyLook()
    {
        _onDeath = OnDeath;
        _onStunChanged = OnStunChanged;
        _onShieldChanged = OnShieldChanged;
    }

    protected override void Awake()
    {
        // Bound now, before the behaviour's own death handler removes the enemy.
        GetComponentInParent<DamageReceiver>()?.OnDead.Subscribe(this, _onDeath);
    }

    protected override void Start()
    {
        DepthSorter ??= GetComponentInParent<EnemyDepthSorter>();
        if (GetComponentInParent<EnemyController>() is { } controller)
        {
            controller.IsStunned.Subscribe(this, _onStunChanged);
            if (ShieldPart != null || ShieldBone >= 0) controller.ShieldReference.Subscribe(this, _onShieldChanged);
        }
        var state = SkeletonAnimation?.State;
        if (state != null && AmbientAnimation.Length > 0 && state.GetCurrent(0) == null)
            state.SetAnimation(0, AmbientAnimation, true);
        Refresh();
    }

    protected override void OnEnable() => EnemyLookStage.Of(World).Add(this);

    protected override void OnDisable() => EnemyLookStage.Of(World).Remove(this);

    /// <summary>
    /// Asks for one link of the chain of objects <see cref="Refresh"/> reads, for a crowd's pass some looks ahead
    /// (<see cref="EnemyLookStage"/>): 0 the look's driver, sorter and followers; 1 what follows it, its rig and
    /// animation state; 2 their arrays; 3 the first track's entry. Each link needs the one before it loaded.
    /// </summary>
    internal void PrefetchLink(int link)
    {
        switch (link)
        {
            case 0:
                Prefetch.Object(RigDriver);
                Prefetch.Object(DepthSorter);
                Prefetch.Object(_followers);
                break;
            case 1:
                foreach (ref readonly var f in _followers.AsSpan()) Prefetch.Object(f.Object);
                RigDriver?.PrefetchRigAndState();
                break;
            case 2:
                RigDriver?.PrefetchArrays();
                break;
            default:
                RigDriver?.PrefetchEntry();
                break;
        }
    }

    /// <summary>Poses the rig from the tracks and puts the parts in the enemy's depth order. Run by <see cref="EnemyLookStage"/>.</summary>
    public void Refresh()
    {
        RigDriver?.ApplyPose();
        foreach (ref readonly var f in _followers.AsSpan())
            if (f.Object.ActiveSelf) Place(f);
        var sorter = DepthSorter;
        if (sorter == null || sorter.IsDestroying) return;
        var baseOrder = EnemyDrawOrder.BaseOrder(sorter.Depth);
        // a walker keeps its depth for long stretches: its renderers are left alone then
        if (baseOrder == _baseOrder && _ordered) return;
        _baseOrder = baseOrder;
        _ordered = true;
        for (var i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            p.Renderer.OrderInLayer = baseOrder + p.Slot;
        }
        // each part keeps its slot inside its renderer
        foreach (var r in _partRenderers) r.OrderInLayer = baseOrder;
    }

    private void ApplyColors()
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            if (!p.Renderer.IsDestroyed) p.Renderer.Color = Tint(p.Color, _blend, _alpha);
        }
        for (var i = 0; i < _rigParts.Count; i++)
        {
            var p = _rigParts[i];
            p.Renderer.SetColor(p.Id, Tint(p.Color, _blend, _alpha));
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
        if (IsFallen) return;
        if (ShieldPart != null && !ShieldPart.IsDestroying) ShieldPart.SetActive(shield > 0);
        if (ShieldBone >= 0)
            foreach (var r in _partRenderers) r.SetBoneShown(ShieldBone, shield > 0);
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
        var corpse = Corpse is { IsDestroyed: false } kept ? kept : SceneObject.AddComponent<EnemyCorpse>();
        corpse.Enabled = true;
        corpse.Begin(this, duration, CorpseOnRoad);
    }
}
