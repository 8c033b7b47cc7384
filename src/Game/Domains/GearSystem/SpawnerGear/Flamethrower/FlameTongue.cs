namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Flamethrower;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>
/// The tongue of fire in front of the nozzle: layered flames that lick out to the flame's range when lit,
/// flicker while burning and pull back into the nozzle when doused. Only looks; it never decides a hit.
/// </summary>
public sealed class FlameTongue : Component
{
    /// <summary>Outermost layer first; each is drawn from the nozzle forward.</summary>
    public SpriteRenderer[] Layers = [];
    /// <summary>Each layer's share of the full length.</summary>
    public float[] LengthShares = [];
    /// <summary>Each layer's thickness at full heat, world units.</summary>
    public float[] Widths = [];
    /// <summary>Full length, world units: the flame's range.</summary>
    public float Length = 3f;
    /// <summary>How fast the flame grows and dies, heat per second.</summary>
    public float IgnitionSpeed = 7f;

    private float _heat;
    private float _target;
    private float _time;

    public float Heat => _heat;

    protected override void Awake() => Apply();

    public void Ignite() => _target = 1f;

    public void Douse() => _target = 0f;

    protected override void Update()
    {
        if (_heat == 0f && _target == 0f) return;
        var dt = World.Time.DeltaTime;
        _time += dt;
        _heat = _target > _heat ? MathF.Min(_target, _heat + IgnitionSpeed * dt) : MathF.Max(_target, _heat - IgnitionSpeed * dt);
        Apply();
    }

    private void Apply()
    {
        for (var i = 0; i < Layers.Length; i++)
        {
            var layer = Layers[i];
            if (layer == null) continue;
            layer.Enabled = _heat > 0f;
            if (_heat <= 0f) continue;
            // Each layer licks at its own rate so the flame never pulses as one.
            var lick = 1f + 0.09f * MathF.Sin(_time * (23f + 7f * i)) + 0.05f * MathF.Sin(_time * (57f - 5f * i));
            var share = i < LengthShares.Length ? LengthShares[i] : 1f;
            var width = i < Widths.Length ? Widths[i] : 0.3f;
            var grow = 1f - (1f - _heat) * (1f - _heat);
            layer.Size = new Vector2(Length * share * grow * lick, width * (0.5f + 0.5f * grow) * (2f - lick));
            // The ragged tip turns over a dozen times a second, each layer on its own beat: the fire licks.
            layer.FlipY = ((int)(_time * 12f) + i) % 2 == 0;
        }
    }
}
