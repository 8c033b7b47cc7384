/*
 * Checks what enemies, damage numbers and chapter backgrounds look like once drawn, by reading the
 * draw commands or the measured bounds instead of pixels. The enemy templates are registered in
 * the constructor, after the kit has made its world, and the background templates in the one test
 * that needs them. Drawn turns the current state of the world into a list of commands, so a test
 * steps or advances the world first and then picks its commands by kind, sprite or size.
 */
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Visuals;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.Enemies.Visuals;

public sealed class EnemyDrawingTests : IDisposable
{
    private readonly EnemyTestKit _kit = new();
    private readonly DrawList _list = new();

    public EnemyDrawingTests() => EnemyTemplates.Register();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Rebuilds the one shared draw list and copies its commands out, so a result already taken is
    /// not changed by the next call.
    /// </summary>
    private List<DrawCommand> Drawn()
    {
        RendererRegistry.Of(_kit.World).Build(_list);
        return _list.Commands.ToArray().ToList();
    }

    [Fact]
    public void A_damage_number_draws_centred_on_its_object_over_a_shadow_on_the_overlay()
    {
        var anchor = new SceneObject("anchor", null, _kit.World);
        var number = WorldService.Get<DamageTextSystem>().ShowDamage(1234, anchor.Transform, null, DamageType.Critical);
        _kit.Step();
        var texts = Drawn().Where(c => c.Kind == DrawCommandKind.Text).ToList();
        // One number gives two commands in drawing order: the shadow first, then the label on top
        // of it.
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Equal("1234", t.Text));
        var label = number.DamageLabel!;
        // Measured at size 100 and scaled down to the label's font size; half of that width to the
        // left of the anchor is where a centred text begins.
        var width = MonospaceTextMeasurer.Instance.Measure("1234", 100f).X / 100f * label.FontSize;
        Assert.Equal(-width / 2f, texts[1].Rect.X, 4);
        // The expected colour takes over the alpha that was drawn, so the check holds for any
        // stage of a fade.
        Assert.Equal(DamageTextTemplate.CriticalColor.WithAlpha(texts[1].Color.A / 255f), texts[1].Color);
        Assert.Equal(WorldLabel.ShadowColor.R, texts[0].Color.R);
        Assert.Equal(SortingLayers.IndexOf(SortingLayers.Overlay), label.SortingLayerIndex);
    }

    [Fact]
    public void A_health_bar_is_not_drawn_before_the_first_hit_then_fills_to_what_is_left()
    {
        var obj = Templates.Instantiate("Enemies/Grunt");
        var enemy = obj.GetComponent<EnemyController>()!;
        enemy.Initialize(EnemyTestKit.Wave(), new EnemyWaveConfig { baseConfig = EnemyTestKit.Kind(health: 80) });
        enemy.DamageReceiver!.HealthVariableReference.Value = enemy.Health;
        _kit.Step();
        // Other parts use the same sprite, so the height is needed too; the 0.08 leaves room for a
        // frame slightly taller than the bar itself.
        bool IsBar(DrawCommand c) => c.Sprite == EnemySprites.FlatRounded && c.Rect.Height <= EnemyTemplates.BarHeight + 0.08f;
        Assert.DoesNotContain(Drawn(), IsBar);
        enemy.DamageReceiver.TakeDamage(20, true, DamageType.Normal);
        _kit.Advance(1.0);
        var bars = Drawn().Where(IsBar).ToList();
        // A plain backing and two filled parts on top. After a second the impact has caught up
        // with the fill, so both show 60 / 80 = 0.75.
        Assert.Equal(3, bars.Count);
        Assert.Equal(ImageMode.Simple, bars[0].Mode);
        Assert.All(bars.Skip(1), b =>
        {
            Assert.Equal(ImageMode.Filled, b.Mode);
            Assert.Equal(0.75f, b.FillAmount, 3);
        });
    }

    [Fact]
    public void Every_chapter_background_has_its_layers_wide_enough_to_wrap_and_tinted_by_its_theme()
    {
        var content = Cogwain.Game.Content.ContentDatabase.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        var chapters = content.All<ChapterConfig>();
        Assert.Equal(4, chapters.Count);
        // Must run before the loop, which instantiates each chapter's background by its template
        // name.
        BackgroundTemplates.Register(chapters);
        var skies = new HashSet<Color>();
        foreach (var chapter in chapters)
        {
            Assert.True(Templates.Exists(chapter.backgroundContainer), chapter.backgroundContainer);
            var root = Templates.Instantiate(chapter.backgroundContainer);
            var container = root.GetComponent<BackgroundItemContainer>()!;
            Assert.Equal(6, container.BackgroundItems.Count);
            foreach (var item in container.BackgroundItems)
            {
                // The span is worked out from the sprites only on this call, so it comes before
                // the span is read.
                item.RecalculateBounds();
                Assert.Equal(BackgroundTemplates.Span, item.Span, 3);
            }
            var speeds = container.BackgroundItems.Select(i => i.RelativeSpeed).ToList();
            // Compares the speeds with their own sorted copy: the layers have to be listed from
            // slowest to fastest, and equal speeds are allowed.
            Assert.Equal(speeds.OrderBy(s => s), speeds);
            var sky = container.BackgroundItems[0].GetComponentInChildren<SpriteRenderer>()!;
            Assert.Equal(new BackgroundPalette(chapter.chapterThemaColor).Horizon, sky.Color);
            skies.Add(sky.Color);
            SceneObject.Destroy(root);
        }
        // A set drops duplicates, so four entries mean that no two chapters share a sky colour.
        Assert.Equal(4, skies.Count);
    }

    [Fact]
    public void A_layer_spans_its_turned_sprites_by_their_corners()
    {
        var obj = new SceneObject("layer", null, _kit.World);
        var item = obj.AddComponent<BackgroundItem>();
        var art = new SceneObject("art", obj.Transform);
        art.Transform.LocalPosition = new Vector2(3f, 0f);
        // A quarter turn makes the 4 by 1 box 1 wide and 4 high. Centred on x = 3 it begins at
        // 2.5, and the padding of 0.5 is added once to the width, not to the bounds, for a span of
        // 1.5.
        art.Transform.LocalRotation = 90f;
        var r = art.AddComponent<SpriteRenderer>();
        r.Sprite = ShapeSprite.Rectangle("box");
        r.Size = new Vector2(4f, 1f);
        item.Padding = 0.5f;
        item.RecalculateBounds();
        Assert.Equal(1f, item.Bounds.Width, 4);
        Assert.Equal(4f, item.Bounds.Height, 4);
        Assert.Equal(2.5f, item.Bounds.X, 4);
        Assert.Equal(1.5f, item.Span, 4);
    }
}
