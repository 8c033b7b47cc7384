using System.Reflection;
using Cogwain.Engine;

namespace Cogwain.Game.Tests.Services;

public sealed class ResolvedFieldTests
{
    // The engine fills resolved fields only when a component wakes: on any other type the field stays null.
    [Fact]
    public void Every_resolved_field_belongs_to_a_component()
    {
        var misplaced = typeof(Cogwain.Game.GameBoot).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => f.IsDefined(typeof(ResolvedAttribute)) && !typeof(Component).IsAssignableFrom(f.DeclaringType))
            .Select(f => f.DeclaringType!.FullName + "." + f.Name)
            .ToArray();
        Assert.True(misplaced.Length == 0, string.Join("\n", misplaced));
    }
}
