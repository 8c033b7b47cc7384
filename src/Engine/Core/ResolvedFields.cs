/*
 * Finds a component type's marked fields by reflection once, keeps them in a static cache shared
 * by all worlds, then fills each from the service registered under the field's declared type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cogwain.Engine;

/// <summary>Fills a component's <see cref="ResolvedAttribute"/> fields from its world's systems.</summary>
internal static class ResolvedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>The resolved fields of a component type, its base types' included.</summary>
    public static FieldInfo[] Of(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            // GetFields on a derived type omits its bases' private fields, so each level is asked
            // for its own; DeclaredOnly keeps inherited ones from being listed twice.
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(ResolvedAttribute), inherit: false)) fields.Add(f);
        }
        return [.. fields];
    });

    public static void Fill(Component c)
    {
        var fields = Of(c.GetType());
        if (fields.Length == 0) return;
        var world = c.World;
        foreach (var f in fields)
        {
            var service = world.GetService(f.FieldType);
            // While systems are pending, a missing one is no error: the field is handed to the
            // world and the loop goes on.
            if (service == null && world.SystemsPending)
            {
                world.WaitToResolve(c, f);
                continue;
            }
            // Throwing here leaves earlier fields set and later ones untouched.
            if (service == null)
            {
                var requester = c.GetType().Name + "." + f.Name;
                world.ReportMissingService(f.FieldType, requester);
                throw new MissingSystemException(requester, f.FieldType);
            }
            f.SetValue(c, service);
        }
    }
}
