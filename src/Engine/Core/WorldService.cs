using System.Runtime.CompilerServices;
using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine;

/// <summary>
/// Looks up the systems of the current world. A system registers itself once with <see cref="Register{T}"/>;
/// a component asks for a system it needs with <see cref="Get{T}"/> (a missing one throws, naming who asked) and for
/// one the game may run without with <see cref="TryGet{T}"/>.
/// </summary>
public static class WorldService
{
    /// <summary>
    /// The current world's system of that type, which the caller needs. A missing one throws a
    /// <see cref="MissingSystemException"/> naming the requester (the calling file's type and member) and the type.
    /// </summary>
    public static T Get<T>([CallerFilePath] string callerFile = "", [CallerMemberName] string callerMember = "") where T : class
    {
        var world = World.Current;
        var service = world.GetService<T>();
        if (service != null) return service;
        var requester = Requester(callerFile, callerMember);
        world.ReportMissingService(typeof(T), requester);
        throw new MissingSystemException(requester, typeof(T));
    }

    /// <summary>
    /// The current world's system of that type when there is one, for a system the game may run without (an optional
    /// feature, or one that lives only part of the time, as a level's grid); null otherwise, and the caller skips its step.
    /// </summary>
    public static T? TryGet<T>() where T : class => World.HasCurrent ? World.Current.GetService<T>() : null;

    // The type is the file's name (one public type per file; a partial file's part after the dot is dropped).
    private static string Requester(string callerFile, string callerMember)
    {
        var type = Path.GetFileNameWithoutExtension(callerFile.Replace('\\', '/'));
        var dot = type.IndexOf('.');
        if (dot > 0) type = type[..dot];
        if (type.Length == 0) return callerMember;
        return callerMember.Length == 0 || callerMember == ".ctor" ? type : type + "." + callerMember;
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
