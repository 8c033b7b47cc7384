/*
 * Guards the sound content that is copied beside the tests: for each key the JSON item must load,
 * and each of its variants must name a WAV file whose real length matches the stated one. A key
 * the game starts to play has to be added to Keys to be covered.
 */
using System.Text.Json;
using Cogwain.Engine.Content;
using Cogwain.Game.Externals.SoundSystem;

namespace Cogwain.Game.Tests.Sound;

public sealed class ShippedSoundTests
{
    /// <summary>Every key the game plays, the authored ones (cannon-ball impact, currency fill) and the music and engine loops.</summary>
    public static TheoryData<string> Keys() =>
    [
        "ui_click", "reward_claim", "reward_pop", "loot_page", "map_reward_unlock", "card_skid", "shockwave", "MetalHit",
        "car_hit", "car_hit_impact", "barrel_bounce", "barrel_fire", "bomb", "cannon_impact", "coin_fill", "engine", "music_main",
    ];

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryKeyHasAnItemWhoseClipsExistAndLastAsLongAsItSays(string key)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", SoundPlayer.SoundsFolder);
        var json = File.ReadAllBytes(Path.Combine(folder, key + ".json"));
        var item = JsonSerializer.Deserialize<SoundItem>(json, ContentFiles.JsonOptions)!;

        Assert.NotEmpty(item.items);
        foreach (var variant in item.items)
        {
            Assert.NotNull(variant);
            var wav = File.ReadAllBytes(Path.Combine(folder, variant.clip + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // The fixed offsets assume the plain 44-byte WAV header: sample rate at 24, bytes per
            // frame over all channels at 32, data size at 40. At 44100 Hz and 2 bytes, 88200 data
            // bytes last 1 second.
            var rate = BitConverter.ToInt32(wav, 24);
            var bytesPerSample = BitConverter.ToInt16(wav, 32);
            var dataBytes = BitConverter.ToInt32(wav, 40);
            Assert.Equal(variant.length, dataBytes / (float)(rate * bytesPerSample), 3);
            Assert.InRange(variant.volume, 0.05f, 1f);
            Assert.True(variant.fadeSpeed > 0);
        }
        // For the three looping keys each variant must loop; for the others it is enough that one
        // does not.
        Assert.Equal(key is "barrel_fire" or "engine" or "music_main", item.items.All(v => v!.loop));
    }
}
