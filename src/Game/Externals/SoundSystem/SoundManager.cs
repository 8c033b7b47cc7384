namespace Cogwain.Game.Externals.SoundSystem;

using Cogwain.Engine;

/// <summary>The one entry point for playing sounds by key; created once by the start-up sequence.</summary>
public sealed class SoundManager
{

    public const string DuplicateError = "Only one instance of Sound Manager is allowed!";
    public SoundManager(SoundManagerData data)
    {
        WorldService.Register(World.Current, this, DuplicateError);
        Data = data;
        Player = new SoundPlayer(data.IsMusicEnabledVariable, data.IsSoundEffectsEnabledVariable, World.Current);
    }

    public SoundManagerData Data { get; }
    public SoundPlayer Player { get; }

    /// <summary>Plays an effect (nothing, and no callback, while effects are off).</summary>
    public void PlaySound(string key, float pitch = 1f, Action<SoundController>? onCreated = null, Action<SoundController>? onFinished = null) =>
        Player.PlayEffect(key, pitch, onCreated, onFinished);

    /// <summary>Plays music; while music is off the key waits until it is switched on.</summary>
    public void PlayMusic(string key, Action<SoundController>? onCreated = null) => Player.PlayMusic(key, onCreated);

    /// <summary>Fades the sound of the key out.</summary>
    public void StopSound(string key) => Player.Stop(key);

    public void StopImmediately(string key) => Player.StopImmediately(key);

    public bool IsPlaying(string key) => Player.IsPlaying(key);
}
