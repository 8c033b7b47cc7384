namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.LaserGun;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

/// <summary>
/// Draws a running laser beam: from the muzzle down to the first enemy of the line, then along the line to its
/// last, a soft glow around a hot core that shimmers; a flare at the muzzle and where the beam ends, and sparks
/// where a tick burns. Hidden while no beam runs.
/// </summary>
public sealed class LaserBeamView : Component
{
    /// <summary>Where the beam leaves the gun.</summary>
    public Transform? Muzzle;
    public SpriteRenderer? Glow;
    public SpriteRenderer? Core;
    public SpriteRenderer? RunGlow;
    public SpriteRenderer? RunCore;
    public SpriteRenderer? MuzzleFlare;
    public SpriteRenderer? EndFlare;
    /// <summary>Effect template shown where a tick burns an enemy.</summary>
    public string SparkEffect = "";
    /// <summary>Width of the glow, world units; the core is a third of it.</summary>
    public float Width = 0.22f;

    private float _time;
    private bool _shown = true;

    /// <summary>The beam is drawn.</summary>
    public bool IsShown => _shown;

    protected override void Awake() => Hide();

    /// <summary>Draws the beam from <paramref name="from"/> to <paramref name="first"/>, then on to <paramref name="last"/>.</summary>
    public void Show(Vector2 from, Vector2 first, Vector2 last)
    {
        _shown = true;
        _time += World.Time.DeltaTime;
        // Cosmetic shimmer: the beam breathes a little, never enough to read as flicker.
        var pulse = 1f + 0.14f * MathF.Sin(_time * 38f) + 0.06f * MathF.Sin(_time * 91f);
        var w = Width * pulse;
        Segment(Glow, from, first, w);
        Segment(Core, from, first, w * 0.34f);
        var run = Vector2.Distance(first, last) > 0.05f;
        Segment(RunGlow, first, last, run ? w * 0.85f : 0f);
        Segment(RunCore, first, last, run ? w * 0.3f : 0f);
        Flare(MuzzleFlare, from, w * 2.2f);
        Flare(EndFlare, last, w * 2.6f * (1f + 0.2f * MathF.Sin(_time * 25f)));
    }

    public void Hide()
    {
        if (!_shown) return;
        _shown = false;
        SetEnabled(Glow, false);
        SetEnabled(Core, false);
        SetEnabled(RunGlow, false);
        SetEnabled(RunCore, false);
        SetEnabled(MuzzleFlare, false);
        SetEnabled(EndFlare, false);
    }

    /// <summary>A burst of sparks at <paramref name="point"/>.</summary>
    public void Spark(Vector2 point)
    {
        if (SparkEffect.Length > 0) WeaponObjectPool.Of(World).Spawn(SparkEffect, point, 0f);
    }

    private static void Segment(SpriteRenderer? renderer, Vector2 from, Vector2 to, float width)
    {
        if (renderer == null) return;
        var d = to - from;
        var length = d.Length();
        if (width <= 0f || length < 1e-4f)
        {
            renderer.Enabled = false;
            return;
        }
        renderer.Enabled = true;
        var t = renderer.Transform;
        t.Position = from;
        t.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        renderer.Size = new Vector2(length, width);
    }

    private static void Flare(SpriteRenderer? renderer, Vector2 at, float size)
    {
        if (renderer == null) return;
        renderer.Enabled = true;
        renderer.Transform.Position = at;
        renderer.Size = new Vector2(size);
    }

    private static void SetEnabled(SpriteRenderer? renderer, bool on)
    {
        if (renderer != null) renderer.Enabled = on;
    }
}
