namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// Draws one layer of an enemy's bar: its sprite at <see cref="Size"/> around the object, filled from the left
/// by the <see cref="BarFill"/> on the same object (whole when there is none), faded by the bar's group.
/// </summary>
public sealed class EnemyBarRenderer : WorldRenderer
{
    private BarFill? _fill;
    private BarGroup? _group;
    private bool _bound;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>World units, centred on the object.</summary>
    public Vector2 Size { get; set; } = new(1f, 0.1f);

    public override void AddCommands(DrawList list)
    {
        if (!_bound)
        {
            _fill = GetComponent<BarFill>();
            _group = GetComponentInParent<BarGroup>();
            _bound = true;
        }
        var alpha = _group?.Alpha ?? 1f;
        var amount = _fill?.FillAmount ?? 1f;
        if (Sprite == null || alpha <= 0f || amount <= 0f) return;
        var color = Color.WithAlpha(Color.A / 255f * Math.Clamp(alpha, 0f, 1f));
        if (color.A == 0) return;
        ref var c = ref list.Add(DrawCommandKind.Sprite);
        c.Sprite = Sprite;
        c.Transform = Transform.LocalToWorldMatrix;
        c.Rect = new Rect(-Size.X * 0.5f, -Size.Y * 0.5f, Size.X, Size.Y);
        c.Color = color;
        if (amount >= 1f) return;
        c.Mode = ImageMode.Filled;
        c.FillMethod = FillMethod.Horizontal;
        c.FillOrigin = 0;
        c.FillAmount = amount;
    }
}
