namespace Cogwain.Engine;

/// <summary>
/// A field of a component that holds a system of its world the component needs. It is filled once, when the
/// component wakes, before its <c>Awake</c>; a world without that system fails the wake with a
/// <see cref="MissingSystemException"/> naming the component and the field, so a missing system shows at once,
/// not at some later call.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class ResolvedAttribute : Attribute
{
}
