/*
 * Exercises SoundManager and its Player against a RecordingAudioBackend, so that what reaches the
 * device can be compared with what was asked for. The constructor installs the recorder and hands
 * the manager two switches, _music and _effects, which the tests flip to see sounds fade, wait or
 * come back. Requests are followed by a few frames before the recorder is read, while
 * PlayingSounds and PendingMusicKeys are also checked directly after a call. The sounds come from
 * the shipped content, except where a test points the app at its own folder.
 */
using Cogwain.Engine.Audio;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Sound;

public sealed class SoundSystemTests : IDisposable
{
    /// <summary>
    /// Fixed so that the variant test can recompute the random draws of the player.
    /// </summary>
    private const int Seed = 4242;

    private readonly GameHarness _game = new(seed: Seed);
    private readonly RecordingAudioBackend _audio = new();
    private readonly BoolVariable _music = new("music", true);
    private readonly BoolVariable _effects = new("effects", true);
    private readonly SoundManager _sounds;

    public SoundSystemTests()
    {
        // The recorder goes in before the manager is made, so no sound of the manager can reach
        // another backend.
        AudioSystem.Of(_game.World).Backend = _audio;
        _sounds = new SoundManager(new SoundManagerData { IsMusicEnabledVariable = _music, IsSoundEffectsEnabledVariable = _effects });
    }

    public void Dispose() => _game.Dispose();

    private SoundPlayer Player => _sounds.Player;

    /// <summary>
    /// Replays the player's random stream beside it. For each play the test draws an index, redraws
    /// while it equals the last one up to five draws in all, and then takes the pitch draw, so any
    /// change in the number or order of draws breaks the match.
    /// </summary>
    [Fact]
    public void VariantsNeverRepeatUnlessFiveDrawsInARowHitTheLastOne()
    {
        var expected = new List<string>();
        var draws = new GameRandom(unchecked(Seed ^ 0x5DEECE66));
        int? last = null;
        for (var play = 0; play < 40; play++)
        {
            _sounds.PlaySound("reward_pop");
            _game.Step(2);
            var index = draws.Range(0, 2);
            // The last draw is accepted even if it repeats. With two variants that happens about
            // once in 32 plays, or roughly 1.2 times over the 39 pairs, which the upper limit of 3
            // allows for.
            for (var draw = 1; draw < 5 && last != null && index == last; draw++) index = draws.Range(0, 2);
            last = index;
            // The value is not needed, but the draw is: without it each later index would be read
            // from the wrong place in the stream.
            draws.Range(-0.05f, 0.05f); // the random pitch of that variant
            expected.Add("reward_pop_" + (index + 1));
        }

        Assert.Equal(expected, _audio.OneShots.Select(s => s.Key));
        Assert.Contains("reward_pop_1", expected);
        Assert.Contains("reward_pop_2", expected);
        var repeats = expected.Zip(expected.Skip(1)).Count(p => p.First == p.Second);
        Assert.InRange(repeats, 0, 3);
    }

    [Fact]
    public void AKeyWithOneVariantNeverTouchesTheVariantMemory()
    {
        _sounds.PlaySound("loot_page");
        _sounds.PlaySound("ui_click");
        _game.Step(2);
        // Null means no index was ever remembered for the key; there is nothing to choose between
        // when an item has one variant.
        Assert.Null(Player.LastVariantIndex("loot_page"));
        Assert.NotNull(Player.LastVariantIndex("ui_click"));
        Assert.Contains(_audio.OneShots, s => s.Key == "loot_page");
    }

    [Fact]
    public void WithEffectsOffNothingPlaysAndNoCallbackRuns()
    {
        _effects.Value = false;
        var called = 0;
        // The third argument runs when the sound is created and the fourth when it finishes;
        // neither may run for a sound that never starts.
        _sounds.PlaySound("ui_click", 1f, _ => called++, _ => called++);
        _game.Step(10);

        Assert.Empty(_audio.OneShots);
        Assert.Equal(0, called);
        Assert.Empty(Player.PlayingSounds);
    }

    [Fact]
    public void EffectsOffFadesALoopingEffectAndLeavesTheMusicPlaying()
    {
        _sounds.PlaySound("engine");
        _sounds.PlayMusic("music_main");
        _game.Step(2);
        Assert.Equal(["engine", "music_main"], Player.PlayingSounds.Select(s => s.SoundKey));

        _effects.Value = false;
        // The engine leaves the list at once, before any frame has passed, while its loop is still
        // fading; the second that follows lets the device loop end too.
        Assert.Equal(["music_main"], Player.PlayingSounds.Select(s => s.SoundKey));
        _game.StepSeconds(1);
        Assert.Equal(["music_main"], _audio.LoopKeys);
        Assert.True(_sounds.IsPlaying("music_main"));
    }

    [Fact]
    public void MusicAskedForWhileOffWaitsAndComesBackEachTimeItIsSwitchedOn()
    {
        _music.Value = false;
        _sounds.PlayMusic("music_main");
        _game.Step(2);
        Assert.Empty(_audio.Loops);
        Assert.Equal(["music_main"], Player.PendingMusicKeys);

        _music.Value = true;
        _game.Step(2);
        Assert.Equal(["music_main"], _audio.LoopKeys);
        // The key stays pending while the music plays. That is what lets each later switch-on
        // start it again without a new PlayMusic call.
        Assert.Equal(["music_main"], Player.PendingMusicKeys);
        var first = Player.MusicSounds.Single();

        _music.Value = false;
        Assert.Equal(["music_main"], Player.PendingMusicKeys);
        Assert.False(_sounds.IsPlaying("music_main"));
        _game.StepSeconds(0.3);
        // Part of the way through the fade the old track is quieter but still sounding, which sets
        // up the overlap below.
        Assert.InRange(first.Source!.Volume, 0.2f, 0.35f);

        // On again while the old track still fades: the music plays again.
        _music.Value = true;
        _game.Step(2);
        Assert.True(_sounds.IsPlaying("music_main"));
        // A new controller plays the music; the fading one is not turned back up. After 1.5
        // seconds the old object is off and one loop is left.
        Assert.NotSame(first, Player.MusicSounds.Single());
        _game.StepSeconds(1.5);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(["music_main"], _audio.LoopKeys);
    }

    [Fact]
    public void StoppingAKeyWithoutASoundOnlyForgetsItsPendingMusic()
    {
        _music.Value = false;
        _sounds.PlayMusic("music_main");
        // No sound exists for the key here, so the call has only the pending entry to remove, and
        // switching music on then starts nothing.
        _sounds.StopSound("music_main");
        Assert.Empty(Player.PendingMusicKeys);
        _music.Value = true;
        _game.Step(3);
        Assert.Empty(_audio.Loops);
    }

    [Fact]
    public void AStoppedSoundFadesAtItsSpeedThenFinishesAndWaitsSwitchedOffForTheNextSound()
    {
        SoundController? sound = null;
        var finished = 0;
        _sounds.PlaySound("engine", 1f, s => sound = s, _ => finished++);
        _game.Step(2);
        var volume = sound!.Source!.Volume;
        Assert.Equal(0.4f, volume, 3);

        _sounds.StopSound("engine");
        Assert.False(_sounds.IsPlaying("engine"));
        // Volume divided by fade speed is the length of the fade in seconds. The test stops 0.1
        // before its end, where the sound is still audible, and then steps 0.15, to 0.05 past it.
        _game.StepSeconds(volume / sound.FadeSpeed - 0.1);
        Assert.Equal(0, finished);
        Assert.True(sound.Source.Volume > 0f);
        _game.StepSeconds(0.15);
        Assert.Equal(1, finished);
        Assert.False(sound.SceneObject.ActiveSelf);
        Assert.Empty(_audio.Loops);

        // the next sound, of any key, plays from the ended one's object with its own clip and volume
        SoundController? next = null;
        _sounds.PlaySound("engine", 1f, s => next = s);
        _game.Step(2);
        // The finished controller is reused, so its volume, which the fade brought down to 0, has
        // to be set back to 0.4 and its object switched on.
        Assert.Same(sound, next);
        Assert.True(next!.SceneObject.ActiveSelf);
        Assert.Equal(0.4f, next.Source!.Volume, 3);
        Assert.True(_sounds.IsPlaying("engine"));
    }

    [Fact]
    public void AOneShotFinishesWhenItsClipEndsAndStopImmediatelyEndsASoundAtTheNextFrame()
    {
        var finished = new List<string>();
        _sounds.PlaySound("car_hit", 1f, null, s => finished.Add(s.SoundKey));
        _sounds.PlaySound("barrel_fire", 1f, null, s => finished.Add(s.SoundKey));
        _game.Step(2);
        // This sound loops and would not end by itself, so its place first in the list comes from
        // the stop alone, before the car_hit clip has run out.
        _sounds.StopImmediately("barrel_fire");
        _game.Step(2);
        Assert.Equal(["barrel_fire"], finished);
        _game.StepSeconds(0.5);
        Assert.Equal(["barrel_fire", "car_hit"], finished);
        Assert.Empty(Player.PlayingSounds);
    }

    [Fact]
    public void ARandomPitchStaysWithinAShiftOfTheAskedOne()
    {
        for (var i = 0; i < 20; i++) _sounds.PlaySound("MetalHit", 1.2f);
        _game.Step(2);
        Assert.Equal(20, _audio.OneShots.Count);
        // The shift is 0.05 either way around the asked 1.2, with a hair of room for float
        // rounding. The distinct count below shows that each play draws its own pitch.
        Assert.All(_audio.OneShots, s => Assert.InRange(s.Pitch, 1.15f - 1e-5f, 1.25f + 1e-5f));
        Assert.True(_audio.OneShots.Select(s => s.Pitch).Distinct().Count() > 10);
    }

    [Fact]
    public void MissingAndBadlySetUpItemsAreErrorsAndPlayNothing()
    {
        _game.ExpectError("Missing sound prefab key ");
        _game.ExpectError("Sound item named -broken- is set up incorrectly!");
        var content = Path.Combine(_game.DataPath, "content");
        Directory.CreateDirectory(Path.Combine(content, "sounds"));
        File.WriteAllText(Path.Combine(content, "sounds", "broken.json"), "{\"items\": []}");
        // Content is now read from the test's own folder, where broken.json has an empty item list
        // and nope has no file at all. The broken item logs two errors: its bad set-up and then
        // the missing key.
        _game.App.ContentPath = content;
        var created = 0;
        _sounds.PlaySound("nope", 1f, _ => created++);
        _sounds.PlaySound("broken", 1f, _ => created++);
        _game.Step(3);

        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message == "Missing sound prefab key nope");
        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message == "Sound item named -broken- is set up incorrectly! Please fix it!");
        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message == "Missing sound prefab key broken");
        Assert.Equal(0, created);
    }

    [Fact]
    public void ASecondManagerIsRefusedAndRequestsAfterTheParentIsGoneAreIgnored()
    {
        _game.ExpectError("Only one instance of Sound Manager is allowed!");
        var e = Assert.Throws<InvalidOperationException>(() => new SoundManager(new SoundManagerData()));
        Assert.Equal("Only one instance of Sound Manager is allowed!", e.Message);
        // The failed constructor must not have replaced the registered manager.
        Assert.Same(_sounds, WorldService.TryGet<SoundManager>());

        // New sounds are placed under this parent, so once it is destroyed requests have to be
        // dropped without an exception.
        SceneObject.Destroy(Player.SoundParent.SceneObject);
        _sounds.PlaySound("ui_click");
        _sounds.PlayMusic("music_main");
        _game.Step(3);
        Assert.Empty(_audio.OneShots);
        Assert.Empty(_audio.Loops);
    }
}
