/*
 * Checks that the sound and haptics settings are loaded from the preference store, applied to the
 * master volume and the haptics switch, and saved when changed. Except for the last, the tests
 * boot the harness without starting the game and call Create, whose Init reads the stored values;
 * writes to the two enabled variables then act as the player's choice. The last test taps the real
 * panel's toggles and builds a second system over the saved file to imitate a restart.
 */
using Cogwain.Engine.Audio;
using Cogwain.Engine.Haptics;
using Cogwain.Engine.Storage;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.SettingsSystem;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.PanelSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Settings;

/// <summary>Counts the haptic patterns the game plays.</summary>
public sealed class RecordingHaptics : IHapticsBackend
{
    public List<HapticPresets> Presets { get; } = new();
    public void PlayPreset(HapticPresets preset) => Presets.Add(preset);
    public void PlayConstant(float amplitude, float frequency, float duration) { }
}

public sealed class SettingsSystemTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly RecordingHaptics _haptics = new();

    /// <summary>
    /// Field initialisers run before this body, so the harness already exists when World.Current is
    /// read.
    /// </summary>
    public SettingsSystemTests() => Haptics.SetBackend(World.Current, _haptics);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Stored values must be in place before this call, because Init is what reads them.
    /// </summary>
    private SettingsSystem Create()
    {
        var system = new SceneObject("SettingsSystem", world: _game.World).AddComponent<SettingsSystem>();
        system.Init();
        return system;
    }

    [Fact]
    public void AFirstStartHasBothOnAndWritesNothing()
    {
        _game.Boot(startGame: false);
        var system = Create();
        Assert.True(system.IsSoundEnabled.Value);
        Assert.True(system.IsHapticsEnabled.Value);
        Assert.Equal(1f, AudioSystem.Of(_game.World).MasterVolume);
        Assert.True(Haptics.Enabled);
        // On is the default for a missing key, and loading must not write that default back.
        Assert.False(_game.Store.HasKey(SettingsSystem.SoundKey));
        Assert.False(_game.Store.HasKey(SettingsSystem.HapticsKey));
    }

    /// <summary>
    /// Only exactly 1 means on: 2 and -1 are off, unlike a missing key, which counts as on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneIsOn(int stored, bool on)
    {
        _game.Boot(startGame: false);
        _game.Store.SetInt(SettingsSystem.SoundKey, stored);
        _game.Store.SetInt(SettingsSystem.HapticsKey, stored);
        var system = Create();
        Assert.Equal(on, system.IsSoundEnabled.Value);
        Assert.Equal(on, system.IsHapticsEnabled.Value);
        Assert.Equal(on ? 1f : 0f, AudioSystem.Of(_game.World).MasterVolume);
        Assert.Equal(on, Haptics.Enabled);
    }

    [Fact]
    public void TurningHapticsOnConfirmsWithOneSelectionAndOffWithNone()
    {
        _game.Boot(startGame: false);
        var system = Create();
        // Haptics start on, so they are switched off first to make the later true a real change.
        // The empty list shows that neither loading nor switching off plays a preset.
        system.IsHapticsEnabled.Value = false;
        Assert.Empty(_haptics.Presets);
        Assert.False(Haptics.Enabled);
        system.IsHapticsEnabled.Value = true;
        Assert.Equal([HapticPresets.Selection], _haptics.Presets);
    }

    [Fact]
    public void AChangeBeforeAnalyticsExistsIsStoredAndAppliedWithoutAnEvent()
    {
        _game.Boot(startGame: false);
        var system = Create();
        system.IsSoundEnabled.Value = false;
        // The fallback is 1, so reading 0 proves that the choice was stored.
        Assert.Equal(0, _game.Store.GetInt(SettingsSystem.SoundKey, 1));
        Assert.Equal(0f, AudioSystem.Of(_game.World).MasterVolume);
    }

    [Fact]
    public void ThePanelsTogglesSwitchSoundAndHapticsAndTheChoiceSurvivesARestart()
    {
        _game.Boot();
        _game.StepSeconds(3);
        SharedAssets.Enum<GameState>("gameStateVariable").Value = GameState.Menu;
        var panel = PanelManager.GetOrCreate<SettingsPanel>()!;
        panel.Show(true);
        _game.StepSeconds(0.5);
        var sound = _game.Get("SoundToggle").GetComponent<ToggleButton>()!;
        var haptics = _game.Get("HapticsToggle").GetComponent<ToggleButton>()!;
        Assert.True(sound.ToggleImage!.ActiveSelf);
        Assert.Equal("SOUND", sound.TitleLabel!.Text);

        _game.Tap(((RectTransform)sound.Transform).ScreenCenter);
        _game.Tap(((RectTransform)haptics.Transform).ScreenCenter);
        Assert.False(sound.ToggleImage.ActiveSelf);
        Assert.False(haptics.ToggleImage!.ActiveSelf);
        Assert.Equal(0f, AudioSystem.Of(_game.World).MasterVolume);
        Assert.False(Haptics.Enabled);

        // The next launch reads the saved file.
        var reloaded = new FilePreferenceStore(_game.DataPath);
        // With a fallback of 1, a 0 can only come from the file on disk, which this new store has
        // read for itself.
        Assert.Equal(0, reloaded.GetInt(SettingsSystem.SoundKey, 1));
        Assert.Equal(0, reloaded.GetInt(SettingsSystem.HapticsKey, 1));
        Preferences.SetStore(World.Current, reloaded);
        // Puts the shared sound variable back to on, so the false read after Init must come from
        // the reloaded store and not from the earlier tap.
        SharedAssets.Bool("isSoundEnabled", true).SetSilently(true);
        var next = new SceneObject("NextSettings", world: _game.World).AddComponent<SettingsSystem>();
        next.Init();
        Assert.False(next.IsSoundEnabled.Value);
        Assert.False(next.IsHapticsEnabled.Value);

        // The toggle switched off above still works after the store is replaced: a second tap
        // brings the volume back to 1.
        _game.Tap(((RectTransform)sound.Transform).ScreenCenter);
        Assert.True(sound.ToggleImage.ActiveSelf);
        Assert.Equal(1f, AudioSystem.Of(_game.World).MasterVolume);
    }
}
