/*
 * Builds the boss health bar panel in code and registers that builder under the panel's key, so
 * `BossHealthBarView.GetOrCreate` can ask the panel manager for it by the same key. The panel has
 * two halves: the drawn plate with its images, and an `EnemyHealthBarView` on a child object that
 * works out the fill amounts. `BossHealthBarView` joins them, copying the amounts onto the drawn
 * images in each `LateUpdate`. Registration has to come before the first request for the panel.
 */
using static Cogwain.Game.Domains.LevelManagement.UI.LevelHudLook;

namespace Cogwain.Game.Domains.Enemies.Modules.BossHealthBar;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.PanelSystem;

/// <summary>The boss bar panel: a wide plate under the header with a skull mark, the boss's name and its health bar.</summary>
public static class BossHealthBarTemplates
{
    /// <summary>Between the two side plates of the row under the header.</summary>
    public const float CardWidth = 590f;
    /// <summary>
    /// Equals `CardWidth` - 150, the name label's width; both sit 50 right of the card's centre, so
    /// name and bar share their left and right edges. Change the two widths together.
    /// </summary>
    public const float BarWidth = 440f;

    private static readonly Color BarRed = Color.FromHex("#E5484D");
    private static readonly Color BarImpact = Color.FromHex("#FFE3B8");

    public static void Register()
    {
        // A repeated call changes nothing: the builder already held under the key stays.
        if (!Templates.Exists(BossHealthBarView.PanelKey)) Templates.Register(BossHealthBarView.PanelKey, Build);
    }

    private static SceneObject Build(Transform? parent)
    {
        var root = UIFactory.CreateElement(BossHealthBarView.PanelKey, parent);
        root.Stretch();
        root.SceneObject.AddComponent(new global::Cogwain.Game.Domains.UI.UISafeArea { SafeAreaSide = global::Cogwain.Game.Domains.UI.SafeAreaSide.Top });
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent(new PanelView
        {
            CanLoad = true,
            CanAccessViaKey = true,
            Key = BossHealthBarView.PanelKey,
            ShowDuration = 0.3f,
            HideDuration = 0.3f,
        });
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        var card = Plate("Card", root, top, new Vector2(0f, -BattleHudLayout.InfoRowCentre), new Vector2(CardWidth, BattleHudLayout.InfoRowHeight), Slate.WithAlpha(0.94f));
        card.Sprite = RoundedCard;
        card.Type = ImageMode.Sliced;
        var name = Text("BossNameLabel", card.Transform, "", 44f, Ink);
        Place(name.RectTransform, top, new Vector2(50f, -36f), new Vector2(CardWidth - 150f, 48f));

        // The skull mark: a pale dome, two dark eyes and teeth, on a red disc.
        var disc = UIFactory.CreateImage("SkullDisc", card.Transform, Ember, ShapeSprite.Circle("BossBar/Disc"));
        Place(disc.RectTransform, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(92f, 92f));
        var skull = UIFactory.CreateImage("Skull", disc.Transform, Ink, ShapeSprite.Circle("BossBar/Skull"));
        Place(skull.RectTransform, centre, new Vector2(0f, 6f), new Vector2(58f, 52f));
        // The jaw hangs from the disc, not the skull, and spans y -31 to -13 while the dome
        // reaches down to -20, so the two overlap and read as one shape.
        var jaw = UIFactory.CreateImage("Jaw", disc.Transform, Ink, RoundedPill);
        jaw.Type = ImageMode.Sliced;
        Place(jaw.RectTransform, centre, new Vector2(0f, -22f), new Vector2(34f, 18f));
        foreach (var x in new[] { -12f, 12f })
        {
            var eye = UIFactory.CreateImage("Eye", skull.Transform, Slate, ShapeSprite.Circle("BossBar/Eye"));
            Place(eye.RectTransform, centre, new Vector2(x, -2f), new Vector2(16f, 18f));
        }

        var track = UIFactory.CreateImage("Track", card.Transform, Shadow, RoundedPill);
        track.Type = ImageMode.Sliced;
        Place(track.RectTransform, centre, new Vector2(50f, -24f), new Vector2(BarWidth, 40f));
        // Created before the fill so that the fill covers it; only the part of the bar just lost
        // shows in this paler colour.
        var impact = UIFactory.CreateImage("Impact", track.Transform, BarImpact, type: ImageMode.Filled);
        Inset(impact.RectTransform);
        impact.FillMethod = FillMethod.Horizontal;
        var fill = UIFactory.CreateImage("Fill", track.Transform, BarRed, type: ImageMode.Filled);
        Inset(fill.RectTransform);
        fill.FillMethod = FillMethod.Horizontal;

        // The bar's logic lives on a child: it removes its own object when the boss's health reaches 0.
        var logic = new SceneObject("HealthBar", root.SceneObject.Transform);
        var bar = logic.AddComponent<EnemyHealthBarView>();
        bar.FillImage = logic.AddComponent<BarFill>();
        var lag = new SceneObject("ImpactFill", logic.Transform);
        // Sits under the logic object, so both fills go when the bar removes itself; the view then
        // sets the drawn fill to 0.
        bar.ImpactImage = lag.AddComponent<BarFill>();

        // Added last because its `Awake` looks up the `PanelView` and the child health bar, which
        // must already exist.
        var view = root.SceneObject.AddComponent<BossHealthBarView>();
        view.BossNameLabel = name;
        view.FillImage = fill;
        view.ImpactImage = impact;
        return root.SceneObject;
    }

    /// <summary>
    /// Leaves a 6 unit rim of the track on every side: a 440 by 40 track holds a 428 by 28 fill.
    /// </summary>
    private static void Inset(RectTransform rt)
    {
        rt.Stretch();
        rt.OffsetMin = new Vector2(6f, 6f);
        rt.OffsetMax = new Vector2(-6f, -6f);
    }
}
