namespace Cogwain.Game.Domains.DamageTextSystem;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine;

/// <summary>
/// The one service that shows floating damage numbers. Numbers are reused from a pool of their template's
/// objects: a finished number is switched off and handed out again, so a battle of many hits allocates nothing.
/// </summary>
public sealed class DamageTextSystem
{

    /// <summary>The system; null until the start-up sequence made it.</summary>
    public const string DuplicateError = "Only one instance of Damage Text System is allowed!";
    private readonly DamageTextSystemData _data;
    private SceneObjectPool<DamageTextController>? _pool;
    private World? _poolWorld;

    public DamageTextSystem(DamageTextSystemData data)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        WorldService.Register(World.Current, this, DuplicateError);
    }

    public DamageTextSystemData Data => _data;

    public string DamageTextTemplate => _data.DamageTextPrefab;

    /// <summary>
    /// Shows <paramref name="amount"/> half a unit above the hit position plus the offset (z 0), or above
    /// <paramref name="point"/> when no position is given.
    /// </summary>
    public DamageTextController ShowDamage(int amount, Transform point, Vector2? hitPosition, DamageType type)
    {
        var anchor = hitPosition is { } hit ? hit + _data.HitPointOffset : point.Position;
        var number = Pool(point.SceneObject.World).Get();
        number.Transform.SetParent(null, true);
        number.Transform.Position = anchor + new Vector2(0f, 0.5f);
        number.Transform.Rotation = 0f;
        number.Play(amount, type);
        return number;
    }

    /// <summary>Makes numbers until <paramref name="count"/> wait, each switched off in the frame it is made.</summary>
    public void Prewarm(World world, int count) => Pool(world).Prewarm(count);

    private SceneObjectPool<DamageTextController> Pool(World world) =>
        _pool != null && _poolWorld == world ? _pool : CreatePool(world);

    // Apart from the look-up: the closure's captures would otherwise be made on every number shown.
    private SceneObjectPool<DamageTextController> CreatePool(World world)
    {
        _poolWorld = world;
        var path = _data.DamageTextPrefab;
        SceneObjectPool<DamageTextController>? pool = null;
        pool = new SceneObjectPool<DamageTextController>(() =>
        {
            var obj = Templates.Instantiate(path);
            var controller = obj.GetComponent<DamageTextController>()
                ?? throw new InvalidOperationException($"Damage text template '{path}' has no DamageTextController.");
            controller.Finished = pool!.Release;
            return controller;
        }, defaultCapacity: 64);
        _pool = pool;
        return pool;
    }
}
