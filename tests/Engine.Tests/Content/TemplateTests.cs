/*
 * Checks the registry that builds scene objects from factories registered under a path. Templates
 * is static, but its entries belong to the current world, and constructing a World makes it
 * current. Each test's own _world field therefore starts it with an empty registry, and tests can
 * reuse the same names.
 */
using Cogwain.Engine.Content;

namespace Cogwain.Engine.Tests.Content;

public sealed class TemplateTests
{
    private readonly World _world = new();

    private sealed class Badge : Component
    {
        public int Stars;
    }

    private static SceneObject BuildBadge(Transform? parent)
    {
        var root = new SceneObject("Badge", parent);
        // Stars is set here and nowhere else, so reading 3 from an instance shows that the factory
        // built it.
        root.AddComponent<Badge>().Stars = 3;
        new SceneObject("Icon", root.Transform);
        return root;
    }

    [Fact]
    public void ATemplateBuildsAFreshTreeUnderTheParentEachTime()
    {
        Templates.Register("Panels/Badge", BuildBadge);
        var panel = new SceneObject("Panel");

        var a = Templates.Instantiate("Panels/Badge", panel.Transform);
        var b = Templates.Instantiate("Panels/Badge", panel.Transform);
        var loose = Templates.Instantiate("Panels/Badge");

        Assert.NotSame(a, b);
        // Only the two instances given a parent count here; the third has none and becomes a root
        // of the world.
        Assert.Equal(2, panel.Transform.ChildCount);
        Assert.Same(panel.Transform, a.Transform.Parent);
        Assert.Equal(3, b.GetComponent<Badge>()!.Stars);
        Assert.NotNull(a.Find("Icon"));
        Assert.Null(loose.Transform.Parent);
        Assert.Contains(loose, _world.Roots);
    }

    [Fact]
    public void AFactoryThatIgnoresTheParentStillEndsUpUnderIt()
    {
        // The factory drops its parent argument, so Instantiate itself has to attach the result.
        Templates.Register("Fx/Spark", _ => new SceneObject("Spark"));
        var holder = new SceneObject("Holder");
        var spark = Templates.Instantiate("Fx/Spark", holder.Transform);
        Assert.Same(holder.Transform, spark.Transform.Parent);
    }

    [Fact]
    public void UnknownAndDuplicateAreReportedAndANewWorldHasNone()
    {
        Assert.False(Templates.Exists("Panels/Badge"));
        var missing = Assert.Throws<KeyNotFoundException>(() => Templates.Instantiate("Panels/Badge"));
        Assert.Contains("Panels/Badge", missing.Message);

        Templates.Register("Panels/Badge", BuildBadge);
        Assert.True(Templates.Exists("Panels/Badge"));
        // Paths differ by case, so this spelling is a different, unregistered template.
        Assert.False(Templates.Exists("panels/badge"));
        var twice = Assert.Throws<InvalidOperationException>(() => Templates.Register("Panels/Badge", BuildBadge));
        Assert.Contains("Panels/Badge", twice.Message);

        // Constructing the world is enough to hide the entry. Making the first world current again
        // brings it back, so entries are kept per world and not lost on a switch.
        _ = new World();
        Assert.False(Templates.Exists("Panels/Badge"));
        Assert.Equal(0, Templates.Count);
        _world.MakeCurrent();
        Assert.True(Templates.Exists("Panels/Badge"));
    }
}
