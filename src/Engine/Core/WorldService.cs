using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine;

/// <summary>
/// Looks up the systems of the current world. A system registers itself once with <see cref="Register{T}"/>;
/// its <c>Instance</c> property is a read-only view through <see cref="Find{T}"/>, never a store of its own.
/// </summary>
public static class WorldService
{
    /// <summary>The current world's system of that type, or null when there is no world or no such system.</summary>
    public static T? Find<T>() where T : class => World.HasCurrent ? World.Current.GetService<T>() : null;

    /// <summary>
    /// The current world's system of that type when there is one, for a system the game may run without (an optional
    /// feature); the caller skips its step then. A system the caller needs goes through <see cref="Require{T}"/>.
    /// </summary>
    public static T? TryGet<T>() where T : class => Find<T>();

    /// <summary>
    /// The current world's system of that type. A missing one is an error, logged once per world, type and caller,
    /// and null is returned so the caller can go on with a safe default.
    /// </summary>
    public static T? Require<T>(string caller) where T : class
    {
        if (!World.HasCurrent) return null;
        var world = World.Current;
        var service = world.GetService<T>();
        if (service == null) world.ReportMissingService(typeof(T), caller);
        return service;
    }

    /// <summary>
    /// Makes <paramref name="service"/> the world's system of type <typeparamref name="T"/>. A second one is refused:
    /// <paramref name="duplicateError"/> is logged and an <see cref="InvalidOperationException"/> thrown.
    /// </summary>
    public static void Register<T>(World world, T service, string duplicateError) where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(service);
        var existing = world.GetService<T>();
        if (existing != null && !ReferenceEquals(existing, service))
        {
            Log.Error(duplicateError);
            throw new InvalidOperationException(duplicateError);
        }
        world.SetService(service);
    }

    /// <summary>
    /// Calls <paramref name="then"/> with the world of <paramref name="owner"/>'s system of type <typeparamref name="T"/>:
    /// now when it exists, else once it is registered (the next frame's routine step after that). Nothing when the
    /// owner is disabled or destroyed first: a component that needs a later system subscribes to its creation, it
    /// never polls for it.
    /// </summary>
    public static void WhenRegistered<T>(Component owner, Action<T> then) where T : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(then);
        var world = owner.World;
        var service = world.GetService<T>();
        if (service != null) then(service);
        else world.WaitForService(typeof(T), owner, s => then((T)s));
    }

    /// <summary>Forgets the world's system of that type if it is <paramref name="service"/> (a system that is torn down).</summary>
    public static void Unregister<T>(World world, T service) where T : class
    {
        if (ReferenceEquals(world.GetService<T>(), service)) world.RemoveService<T>();
    }
}
