namespace Cogwain.Game.Externals.SoundSystem;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Audio;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Variables;
using Cogwain.Engine;

/// <summary>
/// Does the work of the sound manager: loads the item of a key on demand, picks a variant (avoiding the one
/// played last for that key), creates and tracks the sound object, and follows the music and effects switches.
/// Main thread only.
/// </summary>
public sealed class SoundPlayer
{
    /// <summary>Folder of the sound items in the content, one JSON file per key.</summary>
    public const string SoundsFolder = "sounds";

    public const float RandomPitchShift = 0.05f;
    private const int MaxVariantDraws = 5;
    // Sound objects made ready with the game: a fight's first volleys and blows play at once on them.
    private const int SoundsAhead = 8;

    private readonly SoundParent _soundParent;
    private readonly BoolVariable _musicEnabled;
    private readonly BoolVariable _effectsEnabled;
    private readonly Dictionary<string, int> _lastVariantIndex = new(StringComparer.Ordinal);
    private readonly List<SoundController> _playingSounds = [];
    private readonly List<SoundController> _musicSounds = [];
    private readonly List<string> _pendingMusicKeys = [];
    private readonly Dictionary<string, SoundItem?> _loaded = new(StringComparer.Ordinal);
    // Ended sounds wait here, switched off, for the next sound: a fight plays a score of shots a second.
    private readonly Stack<SoundController> _ended = new();
    private readonly Action<SoundController> _recycle;
    private readonly Action<SoundController> _forget;

    public SoundPlayer(BoolVariable isMusicEnabled, BoolVariable isSoundEffectsEnabled, World world)
    {
        _musicEnabled = isMusicEnabled;
        _effectsEnabled = isSoundEffectsEnabled;
        var obj = new SceneObject("Sound-Parent", world: world);
        _soundParent = obj.AddComponent<SoundParent>();
        _recycle = Recycle;
        _forget = Forget;
        isMusicEnabled.Subscribe(obj, (_, on) => OnMusicToggled(on));
        isSoundEffectsEnabled.Subscribe(obj, (_, on) => OnEffectsToggled(on));
    }

    public SoundParent SoundParent => _soundParent;
    public IReadOnlyList<SoundController> PlayingSounds => _playingSounds;
    public IReadOnlyList<SoundController> MusicSounds => _musicSounds;
    public IReadOnlyList<string> PendingMusicKeys => _pendingMusicKeys;

    /// <summary>The variant index chosen last for <paramref name="key"/>, or null when none was remembered.</summary>
    public int? LastVariantIndex(string key) => _lastVariantIndex.TryGetValue(key, out var i) ? i : null;

    public void PlayEffect(string key, float pitch, Action<SoundController>? onCreated, Action<SoundController>? onFinished)
    {
        if (!_effectsEnabled.Value) return;
        Play(key, pitch, onCreated, onFinished);
    }

    public void PlayMusic(string key, Action<SoundController>? onCreated)
    {
        if (!_musicEnabled.Value)
        {
            _pendingMusicKeys.Add(key);
            return;
        }
        if (IsPlaying(key)) return;
        Play(key, 1f, sound =>
        {
            onCreated?.Invoke(sound);
            _musicSounds.Add(sound);
        }, null);
    }

    /// <summary>Fades the first playing sound of the key out and forgets it as music and as pending music.</summary>
    public void Stop(string key)
    {
        var playing = _playingSounds.FindIndex(s => s.SoundKey == key);
        if (playing >= 0)
        {
            _playingSounds[playing].FadeOut();
            _playingSounds.RemoveAt(playing);
        }
        var music = _musicSounds.FindIndex(s => s.SoundKey == key);
        if (music >= 0)
        {
            _musicSounds[music].FadeOut();
            _musicSounds.RemoveAt(music);
        }
        _pendingMusicKeys.Remove(key);
    }

    public void StopImmediately(string key)
    {
        foreach (var sound in _playingSounds)
            if (sound.SoundKey == key) sound.StopImmediately();
    }

    /// <summary>True while a sound of the key plays and is not fading out on a stop or a switch.</summary>
    public bool IsPlaying(string key)
    {
        foreach (var sound in _playingSounds)
            if (sound.SoundKey == key) return true;
        return false;
    }

    /// <summary>
    /// Loads every sound item of the content ahead, one a frame, then makes a few sound objects ready, switched off:
    /// started with the game, so the first shots and blows of a fight neither load an item nor build a sound.
    /// </summary>
    public void Preload()
    {
        if (_soundParent.IsDestroying) return;
        _soundParent.StartRoutine(PreloadRoutine());
    }

    private IEnumerator PreloadRoutine()
    {
        var folder = ResourcePath.Resolve(Application.Of(_soundParent.World).ContentPath, SoundsFolder);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var key = Path.GetFileNameWithoutExtension(file);
            if (_loaded.ContainsKey(key) || StartLoad(key) is not { } load) continue;
            yield return load;
            // a sound of the key played meanwhile has loaded it already
            if (_loaded.ContainsKey(key) || Store(key, load) is not { } item) continue;
            var audio = AudioSystem.Of(_soundParent.World);
            foreach (var variant in item.items)
                if (variant != null) audio.Preload(variant.clip);
        }
        for (var i = _ended.Count; i < SoundsAhead; i++) Recycle(NewSound("Sound"));
    }

    // The load of the key's item; null when the key names no file of the content.
    private Task<SoundItem>? StartLoad(string key)
    {
        var path = SoundsFolder + "/" + key + ".json";
        if (!ResourcePath.IsValid(path, out _) || !File.Exists(ResourcePath.Resolve(Application.Of(_soundParent.World).ContentPath, path))) return null;
        return Assets.LoadAsync<SoundItem>(_soundParent.World, path);
    }

    // Keeps what a load gave for the key (null when it failed or never started), named for it.
    private SoundItem? Store(string key, Task<SoundItem>? load)
    {
        var item = load is { IsCompletedSuccessfully: true } ? load.Result : null;
        if (item != null) item.name = key;
        _loaded[key] = item;
        return item;
    }

    private SoundController NewSound(string name)
    {
        var obj = new SceneObject(name, _soundParent.Transform, _soundParent.World);
        obj.Transform.LocalPosition = Vector2.Zero;
        var source = obj.AddComponent(new AudioSource());
        return obj.AddComponent(new SoundController { Source = source, Recycle = _recycle });
    }

    private void Play(string key, float pitch, Action<SoundController>? onCreated, Action<SoundController>? onFinished) =>
        RequestSound(key, pitch, onCreated, onFinished);

    /// <summary>Asks the sound parent to load the key's sound item and play a variant; nothing once the parent is gone.</summary>
    private void RequestSound(string key, float pitch, Action<SoundController>? onCreated, Action<SoundController>? onFinished)
    {
        if (_soundParent.IsDestroying) return;
        // A loaded item plays at once, as the loading routine would without a wait.
        if (_soundParent.IsActiveAndEnabled && _loaded.TryGetValue(key, out var loaded))
        {
            PlayVariant(key, pitch, loaded, onCreated, onFinished);
            return;
        }
        _soundParent.StartRoutine(LoadSoundItemRoutine(key, pitch, onCreated, onFinished));
    }

    private IEnumerator LoadSoundItemRoutine(string key, float pitch, Action<SoundController>? onCreated, Action<SoundController>? onFinished)
    {
        if (!_loaded.TryGetValue(key, out var item))
        {
            var load = StartLoad(key);
            if (load != null) yield return load;
            item = Store(key, load);
        }
        PlayVariant(key, pitch, item, onCreated, onFinished);
    }

    private void PlayVariant(string key, float pitch, SoundItem? item, Action<SoundController>? onCreated, Action<SoundController>? onFinished)
    {
        var variant = ChooseVariant(key, item);
        if (variant == null)
        {
            Log.Error("Missing sound prefab key " + key);
            return;
        }
        if (_soundParent.IsDestroying) return;
        if (variant.shouldRandomizePitch) pitch += GameRandom.Cosmetic.Range(-RandomPitchShift, RandomPitchShift);

        var sound = TakeEnded(key) ?? NewSound(key);
        var source = sound.Source!;
        source.Clip = variant.clip;
        source.Volume = variant.volume;
        source.Loop = variant.loop;
        sound.SceneObject.SetActive(true);
        sound.FadeSpeed = variant.fadeSpeed;
        sound.ShouldRandomizePitch = variant.shouldRandomizePitch;
        sound.Length = variant.length;
        sound.Play(key, pitch, onFinished == null ? _forget : ForgetAfter(onFinished));
        _playingSounds.Add(sound);
        onCreated?.Invoke(sound);
    }

    // An ended sound, renamed for its new key (switched on once it has its new clip); null when none waits.
    private SoundController? TakeEnded(string key)
    {
        while (_ended.Count > 0)
        {
            var sound = _ended.Pop();
            if (sound.IsDestroyed || sound.SceneObject.IsDestroying || sound.Source == null) continue;
            sound.SceneObject.Name = key;
            return sound;
        }
        return null;
    }

    // Apart: a lambda capturing the caller's callback in PlayVariant would be made on every sound.
    private Action<SoundController> ForgetAfter(Action<SoundController> onFinished) => finished =>
    {
        onFinished(finished);
        Forget(finished);
    };

    private void Forget(SoundController finished)
    {
        _playingSounds.Remove(finished);
        // An ended sound is never touched again, also when it was music.
        _musicSounds.Remove(finished);
    }

    private void Recycle(SoundController ended)
    {
        ended.SceneObject.SetActive(false);
        _ended.Push(ended);
    }

    private SoundVariant? ChooseVariant(string key, SoundItem? item)
    {
        if (item == null) return null;
        var variants = item.items;
        if (variants.Count == 0 || variants.Contains(null))
        {
            Log.Error("Sound item named -" + item.name + "- is set up incorrectly! Please fix it!");
            return null;
        }
        if (variants.Count == 1) return variants[0];
        var random = GameRandom.Cosmetic;
        int index;
        if (_lastVariantIndex.TryGetValue(key, out var last))
        {
            index = random.Range(0, variants.Count);
            for (var draw = 1; draw < MaxVariantDraws && index == last; draw++) index = random.Range(0, variants.Count);
        }
        else
        {
            index = random.Range(0, variants.Count);
        }
        _lastVariantIndex[key] = index;
        return variants[index];
    }

    private void OnMusicToggled(bool on)
    {
        if (on)
        {
            // The keys stay pending: switching music off and on again replays them.
            foreach (var key in _pendingMusicKeys.ToArray()) PlayMusic(key, null);
            return;
        }
        foreach (var sound in _musicSounds)
        {
            sound.FadeOut();
            if (!_pendingMusicKeys.Contains(sound.SoundKey)) _pendingMusicKeys.Add(sound.SoundKey);
            // A fading music sound no longer counts as playing, so switching music on again within the fade restarts it.
            _playingSounds.Remove(sound);
        }
        _musicSounds.Clear();
    }

    private void OnEffectsToggled(bool on)
    {
        if (on) return;
        for (var i = _playingSounds.Count - 1; i >= 0; i--)
        {
            var sound = _playingSounds[i];
            if (_musicSounds.Contains(sound)) continue;
            sound.FadeOut();
            _playingSounds.RemoveAt(i);
        }
    }
}
