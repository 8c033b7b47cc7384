/*
 * Builds the scene object of each enemy kind and registers a factory for it under the kind's
 * prefab path. Register walks EnemyKinds.All and hands Templates a callback into Build. Build
 * assembles the root's components, lets the kind draw itself through an EnemyLookBuilder, then
 * places the text point, hit box, aim areas, stun stars and bars from the measurements in the
 * returned EnemyArt. Settings on the look go in before Finish, and the builder's Animation is read
 * after it.
 */
namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.TargetSystem;
using Cogwain.Game.Domains.UI.ObjectFlow;
using Cogwain.Game.Domains;

/// <summary>
/// The enemy templates, one per kind at the path its configuration names: the enemy core (receiver,
/// controller, mover, depth sorter, road mover, hit box on the enemy layer, aim areas), its look, its stun
/// stars and its health bar (and shield bar). The kind's behaviour is added beside these.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// World-unit height of the fill in both bars. The backing is 0.07 taller, and the shield bar's
    /// centre sits 0.21 above the health bar's, which leaves 0.01 between the two 0.20-high
    /// backings.
    /// </summary>
    public const float BarHeight = 0.13f;
    /// <summary>Space between the top of the body and the health bar.</summary>
    public const float BarGap = 0.3f;

    /// <summary>Registers every kind's template that is not registered yet.</summary>
    public static void Register()
    {
        foreach (var kind in EnemyKinds.All)
        {
            // A path that is already registered keeps its template, so Register can be called
            // again and kinds that share a path get the first one.
            if (Templates.Exists(kind.Prefab)) continue;
            var k = kind;
            Templates.Register(k.Prefab, parent => Build(k, parent));
        }
    }

    public static SceneObject Build(EnemyKindArt kind, Transform? parent)
    {
        // Takes the text after the last slash, so "a/b" gives "b". Without a slash LastIndexOf
        // returns -1 and the whole path is used.
        var name = kind.Prefab[(kind.Prefab.LastIndexOf('/') + 1)..];
        var root = new SceneObject(name, parent) { Tag = EnemyController.EnemyTag, Layer = PhysicsLayers.Enemy };
        var receiver = root.AddComponent<DamageReceiver>();
        var controller = root.AddComponent<EnemyController>();
        root.AddComponent(new CurrencyDropEffect { EffectTemplate = ObjectFlowTemplates.CoinDropKey });
        var sorter = root.AddComponent<EnemyDepthSorter>();
        if (kind.Moves)
        {
            var mover = root.AddComponent<EnemyMover>();
            // Added switched off, as are the foreground movers, so it must be enabled before it
            // can move the enemy.
            mover.Enabled = false;
        }
        root.AddComponent<ForegroundItemMover>().Enabled = false;
        var humanoid = kind.Walker ? root.AddComponent<HumanoidEnemyMover>() : null;

        var builder = new EnemyLookBuilder(root.Transform);
        // Draw fills the builder and returns the measurements that place everything below, so it
        // has to come first.
        var art = kind.Draw(builder);
        builder.Look.AmbientAnimation = kind.Ambient;
        builder.Look.CorpseOnRoad = kind.CorpseOnRoad;
        // the road carries such a corpse along once it has fallen
        if (kind.CorpseOnRoad) builder.Root.SceneObject.AddComponent<ForegroundItemMover>().Enabled = false;
        builder.Look.DepthSorter = sorter;
        builder.Finish(kind.Clips);
        // Assigned only after Finish has received the clips. Kinds that are not walkers have no
        // humanoid mover to link.
        if (humanoid != null) humanoid.SpineAnimator = builder.Animation;

        var textPoint = new SceneObject("TextPoint", root.Transform);
        // With the centre at 1 and a height of 2 the text starts at 1.6, inside the upper body.
        textPoint.Transform.LocalPosition = new Vector2(0f, art.Center.Y + art.Height * 0.3f);
        receiver.DamageTextPoint = textPoint.Transform;

        var box = root.AddComponent<BoxCollider2D>();
        // Narrower and lower than the drawing, so the outer edges of the art lie outside the hit
        // box.
        box.Size = new Vector2(art.Width * 0.7f, art.Height * 0.9f);
        box.Offset = art.Center;
        var handler = root.AddComponent<TargetHandler>();
        AddArea(root, handler, ProjectileTargetType.DirectHit, art.Center, new Vector2(art.Width * 0.5f, art.Height * 0.6f));
        // Spans from 40% of the height below the centre up to the centre itself, so explosions are
        // aimed low on the body.
        AddArea(root, handler, ProjectileTargetType.ExplosionHit, new Vector2(0f, art.Center.Y - art.Height * 0.2f), new Vector2(art.Width * 0.6f, art.Height * 0.4f));

        controller.StunParticleFX = StunStars(builder, art);
        // Returning here also skips the shield bar, so ShieldBar has an effect only together with
        // HealthBar.
        if (!kind.HealthBar) return root;
        var top = art.Center.Y + art.Height * 0.5f + BarGap;
        // A width of 2 gives a 1.1 bar. Art narrower than about 1.45 gets 0.8, and art wider than
        // about 3.27 gets 1.8.
        var width = Math.Clamp(art.Width * 0.55f, 0.8f, 1.8f);
        AddBar(root, controller, new Vector2(0f, top), width, shield: false);
        if (kind.ShieldBar) AddBar(root, controller, new Vector2(0f, top + BarHeight + 0.08f), width, shield: true);
        return root;
    }

    private static void AddArea(SceneObject root, TargetHandler handler, ProjectileTargetType type, Vector2 center, Vector2 size)
    {
        var obj = new SceneObject(type.ToString(), root.Transform);
        obj.Transform.LocalPosition = center;
        var area = obj.AddComponent<ProjectileTargetArea>();
        area.Type = type;
        area.Size = size;
        handler.TargetAreas.Add(area);
    }

    /// <summary>
    /// Picks what the stars hang from: the look root if there is no usable head bone, the head's
    /// transform if it has one, otherwise the root plus a follow link.
    /// </summary>
    private static SceneObject StunStars(EnemyLookBuilder builder, EnemyArt art)
    {
        var radius = Math.Clamp(art.Width * 0.25f, 0.25f, 0.6f);
        var top = art.Center.Y + art.Height * 0.5f + 0.12f;
        var bone = art.HeadBone == null ? -1 : builder.Rig.IndexOf(art.HeadBone);
        if (bone < 0) return StunStars(builder.Root, new Vector2(0f, top), radius);
        // Subtracts the head's current height above the look root, since the offset is local to
        // the head: a top of 2.0 with the head at 1.4 gives 0.6.
        if (builder.Rig.GetBone(art.HeadBone!) is { } head)
            return StunStars(head, new Vector2(0f, top - (head.Position.Y - builder.Root.Position.Y)), radius);
        // a bone of pose data: the stars follow it from the look root
        builder.Rig.GetPose(bone, out var rest, out _);
        // Starts at zero because the offset goes to Follow instead, measured from the bone's rest
        // height.
        var stars = StunStars(builder.Root, Vector2.Zero, radius);
        builder.Look.Follow(stars.Transform, builder.Rig, bone, new Vector2(0f, top - rest.Y));
        return stars;
    }

    /// <summary>The stars that circle over a stunned enemy, hidden until a stun: under <paramref name="parent"/> at <paramref name="at"/>.</summary>
    internal static SceneObject StunStars(Transform parent, Vector2 at, float radius)
    {
        var obj = new SceneObject("StunStars", parent);
        obj.Transform.LocalPosition = at;
        var stars = obj.AddComponent<StunStars>();
        stars.Radius = new Vector2(radius, 0.09f);
        stars.Sprite = EnemySprites.Star;
        stars.Size = new Vector2(0.2f, 0.2f);
        stars.Color = EnemyPalette.Glow;
        stars.SortingLayerName = SortingLayers.Effects;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Stacks three layers by sorting order: backing 0, impact 1, fill 2. The view gets the two
    /// fills to drive, while the backing has none.
    /// </summary>
    private static void AddBar(SceneObject root, EnemyController controller, Vector2 position, float width, bool shield)
    {
        var bar = new SceneObject(shield ? "ShieldBar" : "HealthBar", root.Transform);
        bar.Transform.LocalPosition = position;
        var group = bar.AddComponent<BarGroup>();
        var view = bar.AddComponent<EnemyHealthBarView>();
        view.Controller = controller;
        view.IsShieldBar = shield;
        view.CanvasGroup = group;
        Layer(bar, "Back", null, EnemyPalette.BarBack, new Vector2(width + 0.07f, BarHeight + 0.07f), 0);
        view.ImpactImage = Layer(bar, "Impact", new BarFill(), EnemyPalette.ImpactFill, new Vector2(width, BarHeight), 1);
        view.FillImage = Layer(bar, "Fill", new BarFill(), shield ? EnemyPalette.ShieldFill : EnemyPalette.HealthFill, new Vector2(width, BarHeight), 2);
    }

    /// <summary>
    /// Returns the same BarFill it was given, so the caller can create and store it in one
    /// expression; null means a plain layer.
    /// </summary>
    private static BarFill? Layer(SceneObject bar, string name, BarFill? fill, Color color, Vector2 size, int order)
    {
        var obj = new SceneObject(name, bar.Transform);
        if (fill != null) obj.AddComponent(fill);
        var r = obj.AddComponent<EnemyBarRenderer>();
        r.Sprite = EnemySprites.FlatRounded;
        r.Color = color;
        r.Size = size;
        r.SortingLayerName = SortingLayers.Overlay;
        r.OrderInLayer = order;
        return fill;
    }
}
