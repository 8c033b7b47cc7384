/*
 * Runs the unlock popup in a fully booted game, since it flies its picture to real positions on
 * the navigation bar or canvas. ShowTabUnlock picks text, picture and target from a tab, while
 * ShowUnlock is given them directly; both play the same feedback sequence, which hides the panel
 * at its end. The popup stays loaded and is used again, so one test plays it several times to
 * check that nothing carries over from the run before.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.NavigationBar.Unlock;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.NavItems;

public sealed class UnlockItemViewTests : IDisposable
{
    private readonly GameHarness _game = new();

    public UnlockItemViewTests()
    {
        // The navigation bar must exist and show a tab before a popup can aim at one, hence the
        // three seconds of start-up and the step after Show.
        _game.Boot();
        _game.StepSeconds(3);
        PanelManager.GetOrCreate<NavigationBarView>()!.Show(NavigationBarView.Tab.Campaign);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private static UnlockItemView Popup => PanelManager.GetOrCreate<UnlockItemView>()!;

    /// <summary>
    /// The order gives the picture numbers used in the tests: store 0, vehicle 1, endless 2, task
    /// 3, buff 4, codex 5.
    /// </summary>
    private static SceneObject[] Pictures(UnlockItemView v) =>
        [v.StoreObject!, v.VehicleObject!, v.EndlessObject!, v.TaskObject!, v.BuffObject!, v.CodexObject!];

    /// <summary>
    /// Returns the transform that the position step moves, which holds the pictures' place. A
    /// missing step or one of another type throws here, instead of giving a null that fails later.
    /// </summary>
    private static Transform Picture(UnlockItemView v) => v.FeedbackPlayer!.FindStep(UnlockItemView.PositionStepLabel) is MoveToTransformStep s ? s.Target! : throw new InvalidOperationException();

    private void RunUntilHidden(UnlockItemView popup)
    {
        // The limit of 600 steps turns a sequence that never ends into a failed assertion instead
        // of a hanging test.
        for (var i = 0; i < 600 && popup.FeedbackPlayer!.IsPlaying; i++) _game.Step();
        Assert.False(popup.FeedbackPlayer!.IsPlaying);
        Assert.False(popup.Panel.IsVisible);
    }

    [Theory]
    [InlineData(NavigationBarView.Tab.Store, "Store Unlocked!", 0)]
    [InlineData(NavigationBarView.Tab.Vehicle, "Vehicles Unlocked!", 1)]
    [InlineData(NavigationBarView.Tab.SideMission, "Endless Mode Unlocked!", 2)]
    public void A_tab_unlock_shows_its_text_and_picture_over_the_lit_bar_and_lands_on_the_tab(NavigationBarView.Tab tab, string text, int picture)
    {
        var popup = Popup;
        popup.ShowTabUnlock(tab);
        Assert.True(popup.Panel.IsVisible);
        // Being the last child of its parent puts the popup over its sibling panels.
        Assert.Equal(popup.Transform.Parent!.ChildCount - 1, popup.Panel.GetSiblingIndex());
        Assert.Equal(text, popup.InfoText!.Text);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == picture), Pictures(popup).Select(p => p.ActiveSelf));
        Assert.True(popup.NavbarBackground!.ActiveSelf);
        Assert.True(popup.FeedbackPlayer!.FindStep(UnlockItemView.TransitionStepLabel)!.Active);

        // Items are registered under the tab's name plus "NavbarItem", for example
        // "StoreNavbarItem".
        var anchor = PanelManager.PanelViews[tab + "NavbarItem"].SceneObject.GetComponent<NavigationBarItem>()!.CenterTransform!;
        Assert.Equal(anchor.Position, popup.TargetTransform!.Position);
        var shown = Pictures(popup)[picture].Transform;
        // The picture starts at the template's scale and shrinks to 1 by the time it lands.
        Assert.Equal(UnlockItemViewTemplate.PictureScale, shown.LocalScale.X, 3);
        RunUntilHidden(popup);
        Assert.True(Vector2.Distance(anchor.Position, Picture(popup).Position) < 0.5f);
        Assert.Equal(1f, shown.LocalScale.X, 3);
        Assert.True(PanelManager.IsLoaded<UnlockItemView>());
    }

    /// <summary>
    /// The 7 is a plain number cast to the enum. In all three cases the exception has to come
    /// before the panel is shown or the sequence started.
    /// </summary>
    [Theory]
    [InlineData(NavigationBarView.Tab.WeaponShop)]
    [InlineData(NavigationBarView.Tab.Campaign)]
    [InlineData((NavigationBarView.Tab)7)]
    public void Tabs_without_a_popup_are_refused_and_nothing_shows(NavigationBarView.Tab tab)
    {
        var popup = Popup;
        Assert.Throws<ArgumentOutOfRangeException>(() => popup.ShowTabUnlock(tab));
        Assert.False(popup.Panel.IsVisible);
        Assert.False(popup.FeedbackPlayer!.IsPlaying);
    }

    [Fact]
    public void A_feature_unlock_keeps_the_bar_dark_and_every_replay_starts_from_the_authored_look()
    {
        var popup = Popup;
        var button = new SceneObject("TaskButton", PanelManager.MainCanvas!.Transform);
        button.Transform.Position = new Vector2(-300f, 500f);
        // Taken before anything has played, so this is the authored place that every later run is
        // compared with.
        var start = Picture(popup).LocalPosition;
        popup.ShowTabUnlock(NavigationBarView.Tab.Vehicle);
        RunUntilHidden(popup);
        // A finished run leaves the picture at its target. Without a reset, the next run would
        // start from there.
        Assert.NotEqual(start, Picture(popup).LocalPosition);

        popup.ShowUnlock("Tasks Unlocked!", popup.TaskObject, button.Transform);
        // The vehicle unlock before this used the lit bar, so its background and its transition
        // step must both be turned off again.
        Assert.False(popup.NavbarBackground!.ActiveSelf);
        Assert.False(popup.FeedbackPlayer!.FindStep(UnlockItemView.TransitionStepLabel)!.Active);
        Assert.Equal("Tasks Unlocked!", popup.InfoText!.Text);
        Assert.Equal([false, false, false, true, false, false], Pictures(popup).Select(p => p.ActiveSelf));
        Assert.Equal(button.Transform.Position, popup.TargetTransform!.Position);
        _game.Step();
        Assert.Equal(start, Picture(popup).LocalPosition);

        // Played again half-way: the picture goes back to its place and its authored size.
        _game.StepSeconds(1.4);
        popup.ShowUnlock("Tasks Unlocked!", popup.TaskObject, button.Transform);
        Assert.Equal(UnlockItemViewTemplate.PictureScale, popup.TaskObject!.Transform.LocalScale.X, 3);
        _game.Step();
        Assert.True(Vector2.Distance(start, Picture(popup).LocalPosition) < 0.5f);
        RunUntilHidden(popup);
        Assert.True(Vector2.Distance(button.Transform.Position, Picture(popup).Position) < 0.5f);
        Assert.Equal(1f, popup.TaskObject.Transform.LocalScale.X, 3);
    }
}
