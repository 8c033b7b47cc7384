/*
 * Drives a real CampaignPlayButton in a test world, with a fake campaign runner that records calls
 * and an in-memory preference store. The constructor wires the button's variables and runs one
 * frame; each test then sets energy or state, taps, and steps a few frames, because the level
 * start comes after the tap and not during it. Energy is spent when the RunProgressSaving event is
 * raised, so tests that check the spending raise that event themselves.
 */
using System.Numerics;
using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.LineInfo;

namespace Cogwain.Game.Tests.LevelManagement;

public sealed class CampaignPlayButtonTests : IDisposable
{
    private readonly World _world = new();
    private readonly TestLevelRunner _campaign = new();
    private readonly InMemoryPreferenceStore _store = new();
    private readonly CampaignPlayButton _button;
    private readonly Label _costLabel;

    /// <summary>
    /// The runners and the store are put in place before the button exists, and its variables are
    /// set before the first frame runs. That frame is what fills the cost label. The state starts
    /// as Menu, since taps are ignored in the gear shop.
    /// </summary>
    public CampaignPlayButtonTests()
    {
        _ = Harness.FixtureSystems.UseRunners(_campaign, new TestLevelRunner());
        Preferences.SetStore(World.Current, _store);
        var canvas = UIFactory.CreateCanvas(world: _world);
        var button = UIFactory.CreateButton("PlayButton", canvas.Transform, "PLAY");
        _costLabel = UIFactory.CreateLabel("Cost", button.Transform, "");
        _button = button.SceneObject.AddComponent<CampaignPlayButton>();
        _button.EnergyInfoText = _costLabel;
        _button.EnergySystemEnabled = new BoolVariable("energyOn");
        _button.PlayEnergyCost = new IntVariable("cost") { Value = 5 };
        _button.CurrentEnergy = new IntVariable("energy");
        _button.GameStateVariable = new EnumVariable<GameState>("state") { Value = GameState.Menu };
        Step();
    }

    public void Dispose() => _world.Clear();

    /// <summary>
    /// Advances in fixed frames of 1/60 second, so the usual four frames after a tap are about 0.07
    /// seconds.
    /// </summary>
    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _world.Step(1f / 60f);
    }

    /// <summary>
    /// Raises the click event directly, so no pointer input or layout is involved.
    /// </summary>
    private void Tap() => _button.SceneObject.GetComponent<Button>()!.OnClick.Raise();

    private int Starts => _campaign.Calls.Count(c => c == "StartNewLevel");

    [Fact]
    public void The_first_frame_shows_the_cost_and_the_button_is_the_instance()
    {
        // The label was created blank, so "5" shows that the first frame wrote the play cost.
        // Destroying the button must also clear it from WorldService, or later lookups would find
        // a dead button.
        Assert.Equal("5", _costLabel.Text);
        Assert.Same(_button, WorldService.TryGet<CampaignPlayButton>());
        SceneObject.Destroy(_button.SceneObject);
        Assert.Null(WorldService.TryGet<CampaignPlayButton>());
    }

    [Theory]
    [InlineData(false, 0, 1, 0, false)]
    [InlineData(true, 5, 1, 0, true)]
    [InlineData(true, 8, 1, 3, false)]
    [InlineData(true, 4, 0, 4, false)]
    public void A_tap_spends_the_play_cost_when_energy_is_on_and_starts_the_level_a_moment_later(
        bool energyOn, int energy, int starts, int energyAfter, bool runOutCounted)
    {
        _button.EnergySystemEnabled.Value = energyOn;
        _button.CurrentEnergy.Value = energy;

        Tap();
        Assert.Equal(0, Starts);
        Step(4);
        // The energy is spent in the run's first write, not at the tap nor at the start: one write holds both.
        Assert.Equal(starts == 0 ? energyAfter : energy, _button.CurrentEnergy.Value);
        // Raised twice to prove that the cost is taken once: from 8 the balance must be 3, not -2.
        SharedAssets.Event(LevelChannels.RunProgressSaving).Raise();
        SharedAssets.Event(LevelChannels.RunProgressSaving).Raise();
        Assert.Equal(energyAfter, _button.CurrentEnergy.Value);

        Assert.Equal(starts, Starts);
        Assert.False(_button.IsStarting);
        Assert.Equal(runOutCounted ? 1 : 0, _store.GetInt(CampaignPlayButton.OutOfEnergyCounterKey));
        // The key must be absent, not merely zero, when no run-out was counted.
        Assert.Equal(runOutCounted, _store.HasKey(CampaignPlayButton.OutOfEnergyCounterKey));
    }

    [Fact]
    public void A_second_tap_before_the_start_and_taps_outside_the_menu_do_nothing()
    {
        // The second tap lands while the first start is still pending. The later tap, in GearShop,
        // must leave the count at 1.
        Tap();
        Tap();
        Step(4);
        Assert.Equal(1, Starts);

        _button.GameStateVariable.Value = GameState.GearShop;
        Tap();
        Step(4);
        Assert.Equal(1, Starts);
    }

    [Fact]
    public void Too_little_energy_shows_the_out_of_gas_line_and_spends_nothing()
    {
        // The template must be registered before the tap, because the manager finds its line
        // prefab by that key.
        LineInfoItemTemplate.Register();
        var notices = UIFactory.CreateCanvas("Notices", 100, _world);
        notices.SceneObject.AddComponent(new LineInfoManager { Prefab = LineInfoItemTemplate.Key });
        _button.EnergySystemEnabled.Value = true;
        // One below the cost of 5, the nearest balance that must be refused.
        _button.CurrentEnergy.Value = 4;

        Tap();
        Step(4);

        Assert.Equal(0, Starts);
        Assert.Equal(4, _button.CurrentEnergy.Value);
        var line = notices.SceneObject.GetComponentInChildren<LineInfoItem>();
        Assert.Equal(CampaignPlayButton.OutOfEnergyMessage, line?.MessageLabel?.Text);
        Assert.Equal("Your gas has run out!", CampaignPlayButton.OutOfEnergyMessage);
    }

    [Fact]
    public void Each_run_out_adds_to_the_stored_count()
    {
        _button.EnergySystemEnabled.Value = true;
        // Starts from 2 so that a result of 3 shows the count being added to rather than set to 1.
        // Energy of 5 is used up exactly by the cost.
        _store.SetInt(CampaignPlayButton.OutOfEnergyCounterKey, 2);
        _button.CurrentEnergy.Value = 5;
        Tap();
        Step(4);
        SharedAssets.Event(LevelChannels.RunProgressSaving).Raise();
        Assert.Equal(3, _store.GetInt(CampaignPlayButton.OutOfEnergyCounterKey));
    }

    [Fact]
    public void The_pulse_swells_in_real_time_and_always_returns_to_the_base_scale()
    {
        // With game time stopped, the pulse can move only on real time. The first 6 frames cover
        // the 0.1 second delay and the next 15 bring the scale near its peak; 20 more see it
        // finished.
        _world.Time.TimeScale = 0f;
        CampaignPlayButton.PulseHighlight(0.1f);
        Step(6 + 15);
        Assert.True(_button.Transform.LocalScale.X > 1.07f);
        Step(20);
        Assert.Equal(Vector2.One, _button.Transform.LocalScale);

        // Stops after 10 frames, in the middle of a pulse, so that deactivating the object has a
        // changed scale to restore.
        CampaignPlayButton.PulseHighlight(0f);
        Step(10);
        Assert.NotEqual(Vector2.One, _button.Transform.LocalScale);
        _button.SceneObject.SetActive(false);
        Assert.Equal(Vector2.One, _button.Transform.LocalScale);
    }
}
