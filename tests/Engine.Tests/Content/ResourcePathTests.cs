/*
 * Checks the one path rule that all content entry points share. Each malformed path in the table
 * goes through the validator and then through templates, asset loading and file reading, which
 * must all refuse it with an ArgumentException giving the same reason. A second test covers paths
 * that must pass and how they are joined to a root.
 */
using Cogwain.Engine.Content;

namespace Cogwain.Engine.Tests.Content;

public sealed class ResourcePathTests
{
    /// <summary>
    /// Each row pairs a path with a fragment of the expected message. A trailing slash counts as an
    /// empty last segment, and ".." is refused even where the path would stay inside the root, as
    /// in "levels/..".
    /// </summary>
    public static TheoryData<string?, string> Refused => new()
    {
        { null, "empty" },
        { "", "empty" },
        { "../secrets.json", "'..' segment" },
        { "levels/../../etc/passwd", "'..' segment" },
        { "levels/..", "'..' segment" },
        { "./levels.json", "'.' segment" },
        { "/etc/passwd", "rooted" },
        { "C:/game/levels.json", "drive" },
        { "levels\\01.json", "backslash" },
        { "levels//01.json", "empty segment" },
        { "levels/", "empty segment" },
        { "levels/\n01.json", "control character" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void MalformedPathsAreRefusedEverywhereWithTheReason(string? path, string reason)
    {
        Assert.False(ResourcePath.IsValid(path, out var why));
        Assert.Contains(reason, why);

        var world = new World(makeCurrent: false);
        var errors = new List<Exception>
        {
            Assert.ThrowsAny<ArgumentException>(() => ResourcePath.Validate(path)),
            Assert.ThrowsAny<ArgumentException>(() => Templates.Register(path!, p => new SceneObject("x", p, world))),
            Assert.ThrowsAny<ArgumentException>(() => Templates.Instantiate(path!)),
            Assert.ThrowsAny<ArgumentException>(() => Templates.Exists(path!)),
            Assert.ThrowsAny<ArgumentException>(() => { _ = Assets.LoadAsync<string>(world, path!); }),
            Assert.ThrowsAny<ArgumentException>(() => ContentFiles.ReadText(Path.GetTempPath(), path!)),
        };
        foreach (var e in errors) Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Dots are refused only when they make up a whole segment, so "d..e" passes, as do spaces and
    /// names without an extension.
    /// </summary>
    [Theory]
    [InlineData("levels.json")]
    [InlineData("Panels/LoadingPanel")]
    [InlineData("a/b.c/d..e/f")]
    [InlineData("gears/power gear.json")]
    public void RelativeForwardSlashPathsAreAccepted(string path)
    {
        Assert.True(ResourcePath.IsValid(path, out _));
        var root = Path.Combine(Path.GetTempPath(), "content-root");
        Assert.Equal(Path.Combine(root, path), ResourcePath.Resolve(root, path));
    }
}
