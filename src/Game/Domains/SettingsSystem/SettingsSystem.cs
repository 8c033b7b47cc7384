namespace Cogwain.Game.Domains.SettingsSystem;

using Cogwain.Engine.Audio;
using Cogwain.Engine.Haptics;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;

/// <summary>
/// The player's two device settings, sound and haptics: read from the preference store at start-up, mirrored
/// in two shared flags that the settings panel's toggles write, stored and applied whenever a flag changes.
/// </summary>
public sealed class SettingsSystem : Component
{
    public const string SoundKey = "SoundEnabled";
    public const string HapticsKey = "HapticsEnabled";

    public BoolVariable IsSoundEnabled = SharedAssets.Bool("isSoundEnabled", true);
    public BoolVariable IsHapticsEnabled = SharedAssets.Bool("isHapticsEnabled", true);

    private bool _subscribed;

    /// <summary>Loads both settings, applies them and starts following the two flags.</summary>
    public void Init()
    {
        // An absent key counts as on; only exactly 1 is on.
        var sound = Preferences.GetInt(SoundKey, 1) == 1;
        var haptics = Preferences.GetInt(HapticsKey, 1) == 1;
        // Set silently: loading is not a change the player made, so nothing is written back.
        IsSoundEnabled.SetSilently(sound);
        IsHapticsEnabled.SetSilently(haptics);

        ApplySound(sound);
        SetHapticsEnabled(haptics);

        if (_subscribed) return;
        _subscribed = true;
        IsSoundEnabled.Subscribe(this, OnSoundVariableChanged);
        IsHapticsEnabled.Subscribe(this, OnHapticsVariableChanged);
    }

    public void OnSoundChanged(bool on)
    {
        Preferences.SetInt(SoundKey, on ? 1 : 0);
        Preferences.Save();
        ApplySound(on);
        LogToggle("ToggleSound", on);
    }

    public void OnHapticsChanged(bool on)
    {
        Preferences.SetInt(HapticsKey, on ? 1 : 0);
        Preferences.Save();
        SetHapticsEnabled(on);
        if (on) Haptics.Play(HapticPresets.Selection);
        LogToggle("ToggleHaptics", on);
    }

    /// <summary>The haptics library's switch for this world.</summary>
    public void SetHapticsEnabled(bool on) => Haptics.SetEnabled(World, on);

    /// <summary>Reports a toggle, once the analytics manager exists.</summary>
    public static void LogToggle(string action, bool enabled)
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        if (analytics == null) return;
        analytics.LogDesignEvent("SettingsPanel:" + action);
        analytics.LogEvent("settings_panel", ("action", action), ("enabled", enabled));
    }

    private void ApplySound(bool on) => AudioSystem.Of(World).MasterVolume = on ? 1f : 0f;

    private void OnSoundVariableChanged(bool previous, bool current) => OnSoundChanged(current);

    private void OnHapticsVariableChanged(bool previous, bool current) => OnHapticsChanged(current);
}
