/*
 * Each test case works on its own temporary copy of the shipped content, because xUnit builds a
 * new instance of the class for every theory row. The constructor makes the copy, the test breaks
 * one file in it, and Dispose deletes it, so no edit reaches the shipped folder or another case.
 * The broken copy is then checked twice: directly through ContentValidator, and through a headless
 * start of DesktopApp, which must print the same fault and fail.
 */
using Cogwain.Desktop;
using Cogwain.Game.Content;
using Cogwain.Game.Domains.DatabaseBaking;

namespace Cogwain.Game.Tests.Content;

/// <summary>Broken copies of the shipped content: each fault is named by the validator, and the game refuses to start on it.</summary>
public sealed class LoadedFileValidationTests : IDisposable
{
    /// <summary>
    /// The GUID gives every instance a folder of its own, so cases that run at the same time or
    /// after a crashed run do not collide.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "cogwain-content-" + Guid.NewGuid().ToString("N"));

    public LoadedFileValidationTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        // The directory tree comes first because File.Copy does not create missing folders.
        // Swapping the shipped prefix for the copy's root keeps each relative path.
        foreach (var dir in Directory.GetDirectories(shipped, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(shipped, _content));
        // Creates the root itself, which the loop above reaches only as the parent of a subfolder;
        // it does nothing when the root already exists.
        Directory.CreateDirectory(_content);
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(shipped, _content));
    }

    /// <summary>
    /// The delete is recursive, so it would also take the data folder that the start test places
    /// inside the copy.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, true);

    /// <summary>
    /// Edits a shipped file by plain text, and swaps every occurrence of the text, not just the
    /// first.
    /// </summary>
    private void Replace(string file, string from, string to)
    {
        var path = Path.Combine(_content, file);
        var text = File.ReadAllText(path);
        // Without this check a reformatted content file would leave the edit without effect, and
        // the test would fail later with a misleading message.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    /// <summary>
    /// A null second argument means the third is the whole new file; otherwise it replaces the
    /// second inside the shipped text. The last argument is only the start of the expected line, so
    /// the goldAmount row can stop at the minus sign and not depend on the authored number. Rows
    /// that repeat an edit with another expected text prove that one edit yields several lines.
    /// </summary>
    [Theory]
    [InlineData("defaults/weapon_cost.json", null, "", "defaults/weapon_cost.json: not valid JSON")]
    [InlineData("defaults/weapon_cost.json", null, "{\"Cost\": []}", "defaults/weapon_cost.json: Cost is empty")]
    [InlineData("defaults/vehicle_cost.json", null, "{\"Cost\": [60, -1]}", "defaults/vehicle_cost.json: Cost[1] is -1, a price is at least 1")]
    [InlineData("defaults/level_rewards.json", null, "{\"Gold\":[-1000000],\"Metal\":[8]}", "defaults/level_rewards.json Gold[0] is -1000000, a reward is never negative")]
    [InlineData("defaults/discord_config.json", null, "{\"Gems\": -5}", "defaults/discord_config.json: Gems is -5, a reward is never negative")]
    [InlineData("remote-config.json", "\"Gold\":[40,", "\"Gold\":[-40,", "remote-config.json \"level_rewards\" Gold[0] is -40, a reward is never negative")]
    [InlineData("game-settings.json", "\"tickInterval\": 1.0", "\"tickInterval\": -1", "game-settings: powerGear.tickInterval -1 must be above 0")]
    [InlineData("levels/ashen-canyon-1.json", "\"startingGearShopCurrency\": 26", "\"startingGearShopCurrency\": -26", "ashen-canyon-1: startingGearShopCurrency -26 is negative")]
    [InlineData("levels/ashen-canyon-1.json", "\"goldAmount\": ", "\"goldAmount\": -", "ashen-canyon-1: goldAmount -")]
    [InlineData("levels/rust-flats-5.json", "\"baseConfig\": \"blade_wheel_boss\"", "\"baseConfig\": \"grunt\"", "rust-flats-5 wave 6: bossConfig 'grunt' is a Normal enemy, not a boss")]
    [InlineData("levels/rust-flats-5.json", "\"baseConfig\": \"blade_wheel_boss\"", "\"baseConfig\": \"grunt\"", "rust-flats-5 wave 6: bossConfig 'grunt' has no boss behaviour")]
    [InlineData("levels/rust-flats-3.json", "\"spawnerConfig\": \"spawner_building\"", "\"spawnerConfig\": \"grunt\"", "rust-flats-3 wave 3: spawnerConfig 'grunt' is not a spawner building")]
    [InlineData("levels/rust-flats-1.json", "[\"machine_gun_1\", \"machine_gun_1\", \"machine_gun_1\"]", "[\"power_gear\", \"tar_launcher_3\", \"machine_gun_3\"]", "rust-flats-1 wave 1: customShopCatalog offers 'power_gear', which the gear shop does not sell")]
    [InlineData("levels/rust-flats-1.json", "[\"machine_gun_1\", \"machine_gun_1\", \"machine_gun_1\"]", "[\"power_gear\", \"tar_launcher_3\", \"machine_gun_3\"]", "rust-flats-1 wave 1: customShopCatalog offers 'machine_gun_3', which the gear shop does not sell")]
    [InlineData("levels/rust-flats-2.json", "\"Normal\": 4\n", "\"Normal\": 4, \"Boss\": 1\n", "rust-flats-2 wave 1: enemyTypeAmount asks for 1 Boss, only a boss fight has a boss")]
    [InlineData("chapters/ashen-canyon.json", "\"ashen-canyon-1\"", "\"rust-flats-1\"", "chapter ashen-canyon: levels lists 'rust-flats-1', already in chapter rust-flats")]
    [InlineData("defaults/level_rewards.json", null, "{\"Gold\":[40,50,55,65,130,65,75,90,100,175],\"Metal\":[8,10,12,14,31,14,17,20,24,42]}", "defaults/level_rewards.json: Gold has 10 rewards for the 15 campaign levels")]
    [InlineData("vehicles/rust_runner.json", "\"hitInterval\": 0.3", "\"hitInterval\": 0", "vehicles/rust_runner.json: skillModel.skillData[0].hitInterval: is not above 0")]
    [InlineData("sounds/engine.wav", null, "RIFF", "sounds/engine.wav: not a WAV file (no RIFF/WAVE header)")]
    [InlineData("sounds/engine.json", "\"clip\": \"engine\"", "\"clip\": \"no_such_clip\"", "sounds/engine.json items[0]: clip 'no_such_clip' has no file sounds/no_such_clip.wav")]
    [InlineData("sounds/engine.json", "\"volume\"", "\"volumeX\"", "sounds/engine.json")]
    public void Each_broken_file_is_named_and_a_normal_start_refuses_the_content(string file, string? from, string to, string expected)
    {
        if (from == null) File.WriteAllText(Path.Combine(_content, file), to);
        else Replace(file, from, to);

        // The count of these lines is used again below, so the load must come after the edit.
        var lines = ContentValidator.Validate(ContentDatabase.Load(_content));
        Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));

        // This folder must not exist before the run, since its absence afterwards is part of the
        // test.
        var data = Path.Combine(_content, "data");
        var stderr = new StringWriter();
        Assert.Equal(DesktopApp.Failure, DesktopApp.Run(["--headless", "--frames", "1", "--data-dir", data], TextWriter.Null, stderr, _content));
        // TrimEnd drops the closing line break; otherwise the last element would be empty and not
        // the summary.
        var said = stderr.ToString().TrimEnd().Split('\n');
        Assert.Contains(said, l => l.StartsWith(expected, StringComparison.Ordinal));
        // The summary must come last and carry the same count as the direct validation, so the
        // start reports as many problems as the validator found.
        Assert.StartsWith($"cogwain: the game's content in '{_content}' has {lines.Count} problems (above); the game was not started.", said[^1]);
        // The refusal has to come before the game creates its data directory.
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// Runs on the unedited copy, which shows that copying adds no fault and that the lines in the
    /// theory come from its edits.
    /// </summary>
    [Fact]
    public void The_shipped_content_passes()
    {
        Assert.Empty(ContentValidator.Validate(ContentDatabase.Load(_content)));
    }
}
