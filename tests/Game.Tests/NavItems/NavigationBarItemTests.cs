/*
 * Tests the items of the navigation bar and the add-ons that lock them or give them badges. The
 * constructor builds five items under one bar, all following the shared tab index variable:
 * writing it selects an item, and clicking an unlocked item writes it. Add-ons placed on an item's
 * object watch their own variables and set the item's IsLocked and their badge objects. Scale and
 * count changes run over frames, so tests step time before checking where they end.
 */
using Cogwain.Game.Tests.Harness;
using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.NavigationBar.Items;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Tests.Services;

namespace Cogwain.Game.Tests.NavItems;

public sealed class NavigationBarItemTests : CoreServicesTest
{
    private readonly IntVariable _tab;
    private readonly NavigationBarItem[] _items = new NavigationBarItem[5];
    private readonly RectTransform _bar;

    public NavigationBarItemTests()
    {
        // Starts at -1, which matches none of the items 0 to 4, so nothing is selected when a test
        // begins.
        _tab = SharedAssets.Int(NavigationBarView.TabIndexVariableName, -1);
        FixtureSystems.Map();
        // Every tab has a screen here; the real game's tabs without one are tested over the start-up.
        foreach (var key in NavigationBarView.TabPanelKeys)
            Cogwain.Engine.Content.Templates.Register(key, parent => new SceneObject(key, parent));
        var canvas = UIFactory.CreateCanvas("Canvas", world: World);
        _bar = UIFactory.CreateElement("Tabs", canvas.Transform);
        _bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // The items are given no index, so they must be created under the bar in tab order:
        // _items[3] has to answer to tab 3.
        for (var i = 0; i < 5; i++)
        {
            var tab = UIFactory.CreateImage("Tab" + i, _bar, Color.White);
            var button = tab.SceneObject.AddComponent<Button>();
            var label = UIFactory.CreateLabel("Title", tab.Transform, "TAB");
            _items[i] = tab.SceneObject.AddComponent(new NavigationBarItem { ItemButton = button, Text = label, Parent = _bar, Background = tab });
        }
        Frames(1);
    }

    private float[] Scales => _items.Select(i => i.Transform.LocalScale.X).ToArray();

    [Fact]
    public void Selecting_the_garage_grows_it_and_returns_the_others_and_reselecting_changes_nothing()
    {
        Assert.All(_items, i => Assert.Equal(Vector2.Zero, i.Text!.Transform.LocalScale));
        var shows = 0;
        _items[3].OnShow.AddListener(() => shows++);
        // Tab 1 is selected first so that choosing tab 3 also has a grown item to shrink back.
        // Twenty frames are enough for the scales to reach their end values.
        _tab.Value = 1;
        Frames(20);
        _tab.Value = 3;
        Frames(20);
        Assert.Equal([1f, 1f, 1f, 1.25f, 1f], Scales);
        Assert.True(_items[3].IsSelected);
        Assert.Equal(Vector2.One, _items[3].Text!.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, _items[1].Text!.Transform.LocalScale);
        // Both ways of choosing the tab again are tried, the click and the change notice. OnShow
        // must stay at one call, and the scale must stay at 1.25 rather than grow further.
        _items[3].OnClicked();
        _items[3].OnTabChanged(3);
        Frames(20);
        Assert.Equal(1, shows);
        Assert.Equal(1.25f, _items[3].Transform.LocalScale.X);
    }

    [Fact]
    public void A_locked_tab_only_raises_its_locked_event()
    {
        _tab.Value = 2;
        var locked = 0;
        _items[4].IsLocked = true;
        _items[4].OnLockedButtonClicked.AddListener(() => locked++);
        // While locked, the click raises the event and leaves the tab at 2. Once unlocked, the
        // same click writes 4.
        _items[4].OnClicked();
        Assert.Equal(1, locked);
        Assert.Equal(2, _tab.Value);
        _items[4].IsLocked = false;
        _items[4].OnClicked();
        Assert.Equal(4, _tab.Value);
    }

    [Fact]
    public void The_ticket_badge_counts_arrivals_after_half_a_second_writes_falls_at_once_and_hides_at_zero()
    {
        var tickets = new IntVariable("tickets");
        var flag = SharedAssets.Bool("sideMissionTutorial");
        // True means the tutorial is still to be done, and it keeps the tab locked; setting it to
        // false at the end unlocks the tab.
        flag.Value = true;
        var badge = new SceneObject("Badge");
        var text = UIFactory.CreateLabel("Count", badge.Transform, "");
        var unlock = UIFactory.CreateLabel("Unlock", _items[4].Transform, "");
        var addOn = _items[4].SceneObject.AddComponent(new SideMissionNavbarItem
        {
            SideMissionTicket = tickets, NotificationObject = badge, NotificationText = text, UnlockInfoText = unlock,
        });
        Frames(1);
        Assert.True(_items[4].IsLocked);
        Assert.False(badge.ActiveSelf);
        Assert.False(unlock.SceneObject.ActiveSelf);

        // The badge appears as soon as tickets arrive, but its text still reads "0" and catches up
        // later.
        tickets.Value = 3;
        Assert.True(badge.ActiveSelf);
        var seen = new List<string>();
        for (var i = 0; i < 70; i++)
        {
            Frames(1);
            // Stores a text only when it differs from the last one, so 70 frames shrink to the
            // sequence of distinct values. It shows the count going up in single steps, with none
            // skipped.
            if (seen.Count == 0 || seen[^1] != text.Text) seen.Add(text.Text);
        }
        Assert.Equal(["0", "1", "2", "3"], seen);
        tickets.Value = 5;
        Frames(10);
        // The fall comes while the rise to 5 is still under way. It is written at once without
        // frames, and the sixty frames after it show that the earlier rise no longer overwrites
        // it.
        tickets.Value = 2;
        Assert.Equal("2", text.Text);
        Frames(60);
        Assert.Equal("2", text.Text);
        tickets.Value = 0;
        Assert.False(badge.ActiveSelf);

        flag.Value = false;
        Assert.False(_items[4].IsLocked);
        // The add-on finds its item on the object it was added to; the test never passes it one.
        Assert.Same(_items[4], addOn.Item);
    }

    [Fact]
    public void The_garage_tab_follows_its_lock_and_badges()
    {
        var locked = SharedAssets.Bool(Cogwain.Game.Domains.Vehicle.VehicleChannels.VehicleUnlockTutorial);
        var upgrade = SharedAssets.Bool(Cogwain.Game.Domains.Vehicle.VehicleChannels.VehicleUpgradeAvailable);
        // Here too the tutorial flag locks the tab while it is true. It is set before the add-on
        // is added, so the lock comes from the starting value and not from a change.
        locked.Value = true;
        var badge = new SceneObject("New");
        var up = new SceneObject("Upgrade");
        _items[3].SceneObject.AddComponent(new VehicleNavbarItem { NotificationObject = badge, UpgradeAvailableObject = up });
        Frames(1);
        Assert.True(_items[3].IsLocked);
        Assert.False(badge.ActiveSelf);
        Assert.False(up.ActiveSelf);
        upgrade.Value = true;
        locked.Value = false;
        Assert.True(up.ActiveSelf);
        Assert.False(_items[3].IsLocked);
    }
}
