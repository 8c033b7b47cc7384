namespace Cogwain.Game.Content;

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Cogwain.Engine.Content;
using Cogwain.Engine;

/// <summary>
/// Checks the game's own wiring: builds every registered template once, under an inactive root so that no component
/// wakes, and reports each public wiring field (a component, object or transform reference, or a list of them) left
/// null that is not marked <see cref="OptionalAttribute"/>, as "template/Component.field is null"; each template path
/// a component names (a text field called "…Prefab" or "…Template") that no template answers; and each template that
/// cannot be built. Run by the content check and at every start.
/// </summary>
public static class WiringLint
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> TemplateFieldsByType = new();

    /// <summary>The problems of the current world's templates, one line each, in template order.</summary>
    public static List<string> Run()
    {
        var problems = new List<string>();
        var root = new SceneObject(nameof(WiringLint));
        root.SetActive(false);
        var components = new List<Component>();
        try
        {
            foreach (var path in Templates.Paths)
            {
                SceneObject built;
                try { built = Templates.Instantiate(path, root.Transform); }
                catch (Exception e)
                {
                    problems.Add($"{path} cannot be built: {e.Message}");
                    continue;
                }
                components.Clear();
                built.GetComponentsInChildren(components, includeInactive: true);
                // A field is reported once per template, however many copies of its component the template holds.
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var component in components)
                {
                    foreach (var field in WiringFields(component.GetType()))
                        Check(path, component, field, seen, problems);
                    foreach (var field in TemplateFields(component.GetType()))
                        CheckTemplate(path, component, field, seen, problems);
                }
            }
        }
        finally
        {
            SceneObject.Destroy(root);
        }
        return problems;
    }

    private static void Check(string path, Component component, FieldInfo field, HashSet<string> seen, List<string> problems)
    {
        var value = field.GetValue(component);
        var name = $"{path}/{component.GetType().Name}.{field.Name}";
        if (value == null)
        {
            if (seen.Add(name)) problems.Add(name + " is null");
            return;
        }
        if (value is not IList list || value is string) return;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = $"{name}[{i}]";
            if (list[i] == null && seen.Add(entry)) problems.Add(entry + " is null");
        }
    }

    private static void CheckTemplate(string path, Component component, FieldInfo field, HashSet<string> seen, List<string> problems)
    {
        if (field.GetValue(component) is not string { Length: > 0 } named) return;
        if (ResourcePath.IsValid(named, out _) && Templates.Exists(named)) return;
        var line = $"{path}/{component.GetType().Name}.{field.Name} names no template '{named}'";
        if (seen.Add(line)) problems.Add(line);
    }

    private static FieldInfo[] TemplateFields(Type type) =>
        TemplateFieldsByType.GetOrAdd(type, static t => [.. t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string) && (f.Name.EndsWith("Prefab", StringComparison.Ordinal)
                || f.Name.Equals("prefab", StringComparison.Ordinal) || f.Name.EndsWith("Template", StringComparison.Ordinal)))]);

    private static FieldInfo[] WiringFields(Type type)
    {
        return FieldsByType.GetOrAdd(type, static t => [.. t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && IsWiring(f.FieldType) && f.GetCustomAttribute<OptionalAttribute>() == null)]);
    }

    private static bool IsWiring(Type type)
    {
        if (IsReference(type)) return true;
        if (type.IsArray) return IsReference(type.GetElementType()!);
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsReference(type.GetGenericArguments()[0]);
    }

    private static bool IsReference(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(type);
}
