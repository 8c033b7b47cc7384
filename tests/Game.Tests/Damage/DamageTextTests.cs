/*
 * Checks the floating damage numbers: where they appear, how they move and fade, and how one
 * object serves again once it has finished. ShowDamage returns the number it used, and the kit's
 * clock plays it to its end. A number can be taken again only after it has stopped, so tests that
 * rely on reuse first advance past its 0.4 seconds.
 */
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Tests.Enemies;

namespace Cogwain.Game.Tests.Damage;

public sealed class DamageTextTests : IDisposable
{
    private readonly EnemyTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Inside this class the name System means this property and hides the namespace of that name.
    /// </summary>
    private static DamageTextSystem System => WorldService.Get<DamageTextSystem>();

    [Fact]
    public void A_number_at_a_hit_position_shows_above_it_and_rises_drifts_and_fades_in_0_4_s()
    {
        var point = new SceneObject("point", null, _kit.World).Transform;
        var number = System.ShowDamage(0, point, new Vector2(2, 1), DamageType.Normal);
        // A given hit position wins over the point, which sits at the origin, and the number
        // starts 0.8 above it: 1 becomes 1.8.
        Assert.Equal(new Vector2(2, 1.8f), number.Transform.Position);
        var label = number.DamageLabel!;
        Assert.Equal("0", label.Text);
        _kit.Advance(0.25);
        Assert.InRange(label.Transform.LocalPosition.Y, 0.45f, 0.56f);
        Assert.InRange(label.Transform.LocalPosition.X, -0.1f, 0.1f);
        _kit.Advance(0.2);
        Assert.False(number.IsPlaying);
        Assert.False(number.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_number_without_position_shows_above_the_text_point_and_numbers_are_reused()
    {
        var point = new SceneObject("point", null, _kit.World).Transform;
        point.Position = new Vector2(-3, 2);
        var first = System.ShowDamage(-12, point, null, DamageType.Critical);
        // Without a hit position the number starts 0.5 above the point, so 2 becomes 2.5.
        Assert.Equal(new Vector2(-3, 2.5f), first.Transform.Position);
        Assert.Equal("-12", first.DamageLabel!.Text);
        Assert.Equal(DamageTextTemplate.CriticalColor, first.DamageLabel.Color);
        _kit.Advance(0.5);
        var second = System.ShowDamage(7, point, null, DamageType.Shield);
        Assert.Same(first, second);
        // The reused number had faded out, so showing it again must restore full alpha.
        Assert.Equal(255, second.DamageLabel!.Color.A);
    }

    [Fact]
    public void A_type_without_style_falls_back_to_Normal_with_a_warning()
    {
        var point = new SceneObject("point", null, _kit.World).Transform;
        var number = System.ShowDamage(5, point, null, DamageType.Normal);
        // The style is removed from this number's own Config, so the second call has to get the
        // same object; the wait lets it finish first.
        number.Config.Remove(DamageType.Shield);
        _kit.Advance(0.5);
        number = System.ShowDamage(5, point, null, DamageType.Shield);
        Assert.Equal(DamageTextTemplate.NormalColor, number.DamageLabel!.Color);
        Assert.Contains(_kit.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no style for Shield"));
    }

    [Fact]
    public void A_second_system_is_refused()
    {
        // The kit already runs one system, so constructing another must throw.
        var e = Assert.Throws<InvalidOperationException>(() => new DamageTextSystem(new DamageTextSystemData()));
        Assert.Equal("Only one instance of Damage Text System is allowed!", e.Message);
    }
}
