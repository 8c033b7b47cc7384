namespace Cogwain.Engine.Content;

/// <summary>
/// A wiring field (a reference to a component, object or transform) that a template may leave unset: the
/// component works without it, or finds it on its own object when it wakes. Every other public wiring field of a component is required, and the wiring lint
/// reports it when a template leaves it null.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class OptionalAttribute : Attribute
{
}
