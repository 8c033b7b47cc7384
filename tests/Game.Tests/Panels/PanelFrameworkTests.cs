/*
 * Tests PanelManager and PanelView on small panels built from templates, without booting the game.
 * The constructor makes a canvas with the main canvas tag and registers a TestPanel template;
 * Register adds further templates with other loading, key and animation settings. Tests then ask
 * PanelManager for panels, show or hide them, and step the harness to see visibility, interaction,
 * alpha or scale, and destruction change. The build counter tells a panel that was reused from one
 * that was built again.
 */
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Panels;

/// <summary>A panel's own view component, as the game's panels carry beside their <see cref="PanelView"/>.</summary>
public sealed class TestPanel : Component;

public sealed class PanelFrameworkTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly Canvas _canvas;
    /// <summary>
    /// Raised once for each run of a template made by Register, whatever its key.
    /// </summary>
    private int _built;

    public PanelFrameworkTests()
    {
        _canvas = UIFactory.CreateCanvas("Main Canvas", world: _game.World);
        // Panels are created under the canvas that carries this tag, as the parent check in the
        // first test confirms.
        _canvas.SceneObject.Tag = PanelManager.MainCanvasTag;
        Register(nameof(TestPanel), canLoad: false, canAccessViaKey: true);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The key names the template and its object, while authoredKey, when given, is the key the
    /// PanelView registers under. Setting them apart lets a test make two panels claim one key.
    /// Without an animation argument the panel ends up with a PanelFadeAnimation.
    /// </summary>
    private void Register(string key, bool canLoad, bool canAccessViaKey, string? authoredKey = null,
        Func<SceneObject, PanelAnimation>? animation = null, float showDuration = 0.2f) =>
        Templates.Register(key, parent =>
        {
            _built++;
            var obj = UIFactory.CreateElement(key, parent).SceneObject;
            obj.AddComponent<CanvasGroup>();
            if (animation != null) animation(obj);
            // The group and any animation are already on the object, and the initializer sets the
            // properties before AddComponent receives the view, so its settings are complete when
            // it is attached.
            obj.AddComponent(new PanelView
            {
                CanLoad = canLoad,
                CanAccessViaKey = canAccessViaKey,
                Key = authoredKey ?? key,
                ShowDuration = showDuration,
            });
            obj.AddComponent<TestPanel>();
            return obj;
        });

    [Fact]
    public void OnePanelPerKeyCreatedUnderTheMainCanvasAndForgottenWhenDestroyed()
    {
        Assert.False(PanelManager.IsLoaded<TestPanel>());
        var first = PanelManager.GetOrCreate<TestPanel>();
        var second = PanelManager.GetOrCreate<TestPanel>();

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, _built);
        Assert.True(PanelManager.IsLoaded<TestPanel>());
        Assert.Same(_canvas.Transform, first.Transform.Parent);

        SceneObject.Destroy(first.SceneObject);
        // No step lies between the destruction and this check, so the key must be freed at once
        // and the next request must build a second panel.
        Assert.False(PanelManager.IsLoaded<TestPanel>());
        Assert.NotSame(first, PanelManager.GetOrCreate<TestPanel>());
        Assert.Equal(2, _built);
    }

    [Fact]
    public void AGivenKeyIsUsedInsteadOfTheTypeName()
    {
        Register("GemCurrencyView", canLoad: false, canAccessViaKey: true);
        var gem = PanelManager.GetOrCreate<TestPanel>("GemCurrencyView");

        Assert.Equal("GemCurrencyView", gem!.Name);
        Assert.True(PanelManager.IsLoaded<TestPanel>("GemCurrencyView"));
        // The type name is only the default key. A TestPanel loaded under another key does not
        // count as loaded under its own name.
        Assert.False(PanelManager.IsLoaded<TestPanel>());
    }

    [Fact]
    public void APanelThatDoesNotRegisterIsBuiltAgainOnEveryRequest()
    {
        // With canAccessViaKey false the panel is never entered under its key, so the second
        // request finds nothing and runs the template again.
        Register("Popup", canLoad: true, canAccessViaKey: false);
        var a = PanelManager.GetOrCreate("Popup");
        var b = PanelManager.GetOrCreate("Popup");

        Assert.NotSame(a, b);
        Assert.Equal(2, _built);
        Assert.False(PanelManager.IsLoaded<TestPanel>("Popup"));
    }

    [Fact]
    public void AMissingTemplateIsAnErrorAndAMissingKeyAnArgumentError()
    {
        _game.ExpectError("PanelView Get Error!: Missing key NoSuchPanel");
        // A key without a template is logged and gives null, whereas an empty key or a null panel
        // throws an argument exception.
        Assert.Null(PanelManager.GetOrCreate<TestPanel>("NoSuchPanel"));
        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message == "PanelView Get Error!: Missing key NoSuchPanel");
        Assert.Equal("key", Assert.Throws<ArgumentException>(() => PanelManager.GetOrCreate("")).ParamName);
        Assert.Equal("panelToAdd", Assert.Throws<ArgumentNullException>(() => PanelManager.Add(null!)).ParamName);
        Assert.Equal("panelToRemove", Assert.Throws<ArgumentNullException>(() => PanelManager.Remove(null!)).ParamName);
    }

    [Fact]
    public void APanelPlacedInTheSceneIsFoundByItsObjectNameWithoutLoading()
    {
        var obj = UIFactory.CreateElement("HeaderBarView", _canvas.Transform).SceneObject;
        obj.AddComponent<CanvasGroup>();
        var placed = obj.AddComponent(new PanelView { CanAccessViaKey = true });

        // No key was set, so the view took its object's name. That lets the manager find it, and
        // the zero build count shows that no template was run.
        Assert.Equal("HeaderBarView", placed.Key);
        Assert.Same(placed, PanelManager.GetOrCreate("HeaderBarView"));
        Assert.Equal(0, _built);
    }

    [Fact]
    public void ADestroyedDuplicateLeavesTheLivePanelRegistered()
    {
        _game.ExpectError("PanelView Add Error!: Used same key TestPanel");
        Register("Copy", canLoad: true, canAccessViaKey: true, authoredKey: nameof(TestPanel));
        var live = PanelManager.GetOrCreate(nameof(TestPanel))!;
        // Instantiated directly, since a request through PanelManager would go by the key and not
        // bring about the clash. The error is logged as the copy is created.
        var copy = Templates.Instantiate("Copy", _canvas.Transform).GetComponent<PanelView>()!;

        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message == "PanelView Add Error!: Used same key TestPanel");
        SceneObject.Destroy(copy.SceneObject);
        // Both panels carry the same key, so removing by key alone would drop the live one. The
        // entry has to survive unless the panel being destroyed is the one registered.
        Assert.Same(live, PanelManager.PanelViews[nameof(TestPanel)]);
        Assert.DoesNotContain(_game.LogLines.Lines, l => l.Level == LogLevel.Warning);

        SceneObject.Destroy(live.SceneObject);
        Assert.False(PanelManager.IsLoaded<TestPanel>());
    }

    [Fact]
    public void TheFadeReachesFullAlphaInUnscaledTimeWhileTheGameIsPaused()
    {
        var panel = PanelManager.GetOrCreate(nameof(TestPanel))!;
        var shown = 0;
        panel.OnShow.AddListener(() => shown++);
        Assert.IsType<PanelFadeAnimation>(panel.SceneObject.GetComponent<PanelAnimation>());
        // A panel that was never shown starts transparent and does not accept input.
        Assert.Equal((0f, false), (panel.Group.Alpha, panel.IsInteractable));

        _game.World.Time.TimeScale = 0;
        panel.Show();
        Assert.True(panel.IsVisible);
        Assert.True(panel.IsInteractable);
        // Six frames must land inside the 0.2-second fade, hence an alpha strictly between the
        // ends. The further 0.2 seconds then carry it past the end.
        _game.Step(6);
        Assert.InRange(panel.Group.Alpha, 0.05f, 0.95f);
        // OnShow is raised when the fade is complete, although IsVisible and IsInteractable turn
        // true as soon as Show is called.
        Assert.Equal(0, shown);
        _game.StepSeconds(0.2);
        Assert.Equal(1f, panel.Group.Alpha);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void ShowingAVisiblePanelAndHidingAHiddenOneChangeNothing()
    {
        Register("Loadable", canLoad: true, canAccessViaKey: true);
        var panel = PanelManager.GetOrCreate("Loadable")!;
        var (shown, hidden) = (0, 0);
        panel.OnShow.AddListener(() => shown++);
        panel.OnHidden.AddListener(() => hidden++);

        // The panel is loadable and destruction is asked for, but it was never shown, so the call
        // must neither start destroying it nor raise OnHidden.
        panel.Hide(true);
        _game.StepSeconds(0.5);
        Assert.False(panel.IsDestroying);
        Assert.Equal(0, hidden);

        panel.Show();
        _game.Step(6);
        var alpha = panel.Group.Alpha;
        // Called in the middle of the fade. A second animation would raise OnShow twice, so the
        // count of one shows that the call was ignored.
        panel.Show();
        _game.StepSeconds(0.5);
        Assert.Equal(1, shown);
        Assert.True(alpha < panel.Group.Alpha);
    }

    [Fact]
    public void HidingWithDestructionDestroysOnlyLoadablePanels()
    {
        Register("Loadable", canLoad: true, canAccessViaKey: true);
        var kept = PanelManager.GetOrCreate(nameof(TestPanel))!;
        var loadable = PanelManager.GetOrCreate("Loadable")!;
        var hidden = 0;
        kept.OnHidden.AddListener(() => hidden++);
        foreach (var p in new[] { kept, loadable }) p.Show();
        _game.StepSeconds(0.3);

        // Both panels get the same request. Only the one with canLoad true is destroyed; the other
        // plays its hide, raises OnHidden and stays registered for reuse.
        kept.Hide(true);
        loadable.Hide(true);
        Assert.False(kept.IsVisible);
        // IsVisible drops at once, but interaction lasts until the hide animation has ended, so
        // the two flags differ in between.
        Assert.True(kept.IsInteractable);
        _game.StepSeconds(0.3);

        Assert.Equal(1, hidden);
        Assert.False(kept.IsInteractable);
        Assert.False(kept.Group.Interactable);
        Assert.Equal(0f, kept.Group.Alpha);
        Assert.True(PanelManager.IsLoaded<TestPanel>());
        Assert.True(loadable.IsDestroyed);
        Assert.False(PanelManager.IsLoaded<TestPanel>("Loadable"));
    }

    [Fact]
    public void ShowDuringAHideCancelsTheDestruction()
    {
        Register("Loadable", canLoad: true, canAccessViaKey: true);
        var panel = PanelManager.GetOrCreate("Loadable")!;
        var hidden = 0;
        panel.OnHidden.AddListener(() => hidden++);
        panel.Show();
        _game.StepSeconds(0.3);

        panel.Hide(true);
        _game.Step(4);
        // Comes four frames into the hide. The half second after it is there to expose a pending
        // destruction or OnHidden that Show failed to cancel.
        panel.Show();
        _game.StepSeconds(0.5);

        Assert.False(panel.IsDestroying);
        Assert.Equal(0, hidden);
        Assert.Equal(1f, panel.Group.Alpha);
        Assert.True(panel.IsVisible);
    }

    [Fact]
    public void TheScaleAndDelayKindsReachTheirLooksAfterTheirDurations()
    {
        Register("Scaled", canLoad: false, canAccessViaKey: true, animation: o => o.AddComponent<PanelScaleAnimation>());
        Register("Delayed", canLoad: false, canAccessViaKey: true, animation: o => o.AddComponent<PanelDelayAnimation>());
        var scaled = PanelManager.GetOrCreate("Scaled")!;
        var delayed = PanelManager.GetOrCreate("Delayed")!;
        // The scale kind hides by size alone: its alpha is 1 from the start and its scale is zero.
        Assert.Equal(Vector2.Zero, scaled.Transform.LocalScale);
        Assert.Equal(1f, scaled.Group.Alpha);

        scaled.Show();
        delayed.Show();
        _game.Step(6);
        // Six frames would already have moved a fade off zero. The delay kind stays at zero until
        // its time is up and is then fully opaque.
        Assert.Equal(0f, delayed.Group.Alpha);
        _game.StepSeconds(0.2);
        Assert.Equal(Vector2.One, scaled.Transform.LocalScale);
        Assert.Equal(1f, delayed.Group.Alpha);

        scaled.Hide(false);
        _game.StepSeconds(0.25);
        Assert.Equal(Vector2.Zero, scaled.Transform.LocalScale);
        Assert.False(scaled.IsInteractable);
    }

    [Fact]
    public void SiblingOrderFollowsTheStatedArithmetic()
    {
        var panels = new List<PanelView>();
        for (var i = 0; i < 4; i++)
        {
            var obj = UIFactory.CreateElement("P" + i, _canvas.Transform).SceneObject;
            panels.Add(obj.AddComponent(new PanelView()));
        }
        string Order() => string.Join(",", Enumerable.Range(0, _canvas.Transform.ChildCount).Select(i => _canvas.Transform.GetChild(i).SceneObject.Name));

        panels[3].SetBehindOf(panels[0]);
        Assert.Equal("P3,P0,P1,P2", Order());
        // Index of the target + 1, taken before the move: from in front of the target it lands one further.
        panels[3].SetFrontOf(panels[1]);
        // P1 stood at index 2, so the target index is 3. Taking P3 out leaves P0, P1, P2, and
        // inserting it at 3 puts it last, one place beyond P2 instead of right after P1.
        Assert.Equal("P0,P1,P2,P3", Order());
        panels[1].SetFrontOf(panels[2]);
        Assert.Equal("P0,P2,P3,P1", Order());
        panels[0].SetAsLastSibling();
        Assert.Equal("P2,P3,P1,P0", Order());
        panels[2].SetSiblingIndex(0);
        Assert.Equal(0, panels[2].GetSiblingIndex());
        // Behind a target it stood after: right behind it, not two places back.
        panels[0].SetBehindOf(panels[1]);
        Assert.Equal("P2,P3,P0,P1", Order());
        // Here the panel comes from before its target. P1 is at index 3, but taking P2 out moves
        // it to 2, so P2 has to go in at 2. Using 3 would put it after P1.
        panels[2].SetBehindOf(panels[1]);
        Assert.Equal("P3,P0,P2,P1", Order());
    }
}
