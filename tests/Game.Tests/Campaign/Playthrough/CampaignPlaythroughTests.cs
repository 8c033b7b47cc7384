using System.Globalization;
using System.Text;
using Cogwain.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Cogwain.Game.Tests.Campaign.Playthrough;

/// <summary>
/// The whole campaign played from a fresh install by <see cref="ScriptedPlayer"/>: every level won within three
/// tries and the table in content/README.md matching the run. With COGWAIN_PLAYTHROUGH=all the three further
/// seeds of <see cref="SlowSeeds"/> are played too, and the wins must get closer across each chapter; with
/// COGWAIN_PLAYTHROUGH_TABLE=write the table is written from the runs instead of checked.
/// </summary>
public sealed class CampaignPlaythroughTests(ITestOutputHelper output)
{
    public const int CampaignLevels = 15;
    public const int LevelsPerChapter = 5;
    public static readonly int[] SlowSeeds = [7, 4242, 900001];

    private const string TableStart = "<!-- campaign play-through table: written by the play-through test -->";
    private const string TableEnd = "<!-- end of the campaign play-through table -->";

    private static bool SlowMode => Environment.GetEnvironmentVariable("COGWAIN_PLAYTHROUGH") == "all";
    private static bool WriteTable => Environment.GetEnvironmentVariable("COGWAIN_PLAYTHROUGH_TABLE") == "write";

    private List<LevelRecord> Play(int seed)
    {
        using var game = new GameHarness(seed) { MenuTutorials = true };
        game.Boot(shopTutorial: true);
        var player = new ScriptedPlayer(game);
        try
        {
            player.PlayCampaign(CampaignLevels);
        }
        finally
        {
            foreach (var r in player.Records) output.WriteLine(r.ToString());
            output.WriteLine($"seed {seed} lessons: {string.Join(", ", player.Lessons)}");
        }
        // Every record the run saved still reads as JSON.
        player.CheckSavedRecords();
        return player.Records;
    }

    private static void AssertWon(List<LevelRecord> records)
    {
        Assert.Equal(CampaignLevels, records.Count);
        Assert.All(records, r => Assert.InRange(r.Tries, 1, ScriptedPlayer.MaxTries));
    }

    /// <summary>
    /// The wins get closer across a chapter: over the seeds played, its last level leaves less health on average
    /// than its first. A single seed is too much at the mercy of the shop's offers to show the curve alone.
    /// </summary>
    private static void AssertCurve(List<(int Seed, List<LevelRecord> Records)> runs)
    {
        double Mean(int level) => runs.Average(r => r.Records[level].LowestHealth);
        for (var c = 0; c < CampaignLevels / LevelsPerChapter; c++)
        {
            var first = c * LevelsPerChapter;
            var last = first + LevelsPerChapter - 1;
            Assert.True(Mean(last) < Mean(first),
                $"chapter {c + 1}: level {last + 1} left {Mean(last):0}% health on average, level {first + 1} {Mean(first):0}%");
        }
    }

    [Fact]
    public void A_new_player_wins_every_level_within_three_tries_and_the_table_shows_the_run()
    {
        var runs = new List<(int Seed, List<LevelRecord> Records)> { (GameHarness.DefaultSeed, Play(GameHarness.DefaultSeed)) };
        if (SlowMode)
            foreach (var seed in SlowSeeds) runs.Add((seed, Play(seed)));
        var readme = ReadmePath();
        var text = File.ReadAllText(readme);
        if (WriteTable && SlowMode) File.WriteAllText(readme, text = ReplaceTable(text, Table(runs)));
        foreach (var (_, records) in runs) AssertWon(records);
        if (SlowMode) AssertCurve(runs);
        // The committed table holds all four seeds and the slow mode holds it to the runs. The normal run only says
        // when the default seed's block differs: a machine whose maths library rounds differently plays another
        // (equally valid) game, and the wins above are what the run must prove.
        var committed = ExtractTable(text);
        var expected = Table(runs);
        if (SlowMode) Assert.Equal(expected, committed);
        else if (!committed.Contains(SeedBlock(runs[0].Seed, runs[0].Records), StringComparison.Ordinal))
            output.WriteLine("content/README.md's table differs from this run; rewrite it with the slow mode:\n" + SeedBlock(runs[0].Seed, runs[0].Records));
    }

    private static string ReadmePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "README.md");
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Cogwain.slnx"))) return path;
        }
        throw new FileNotFoundException("content/README.md above the test's folder");
    }

    private static string SeedBlock(int seed, List<LevelRecord> records)
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"Seed {seed}:\n\n");
        b.Append("| level | tries | lowest health | Gold | Metal | seconds |\n|---|---|---|---|---|---|\n");
        foreach (var r in records)
            b.Append(CultureInfo.InvariantCulture, $"| {r.Level} | {r.Tries} | {r.LowestHealth}% | {r.Gold} | {r.Metal} | {r.Seconds} |\n");
        return b.ToString();
    }

    private static string Table(List<(int Seed, List<LevelRecord> Records)> runs) =>
        string.Join("\n", runs.Select(r => SeedBlock(r.Seed, r.Records)));

    private static string ExtractTable(string text)
    {
        var start = text.IndexOf(TableStart, StringComparison.Ordinal);
        var end = text.IndexOf(TableEnd, StringComparison.Ordinal);
        Assert.True(start >= 0 && end > start, "content/README.md has no play-through table");
        return text[(start + TableStart.Length)..end].Trim('\n') + "\n";
    }

    private static string ReplaceTable(string text, string table)
    {
        var start = text.IndexOf(TableStart, StringComparison.Ordinal);
        var end = text.IndexOf(TableEnd, StringComparison.Ordinal);
        if (start < 0 || end < start) return text.TrimEnd('\n') + "\n\n" + TableStart + "\n" + table + TableEnd + "\n";
        return text[..(start + TableStart.Length)] + "\n" + table + text[end..];
    }
}
