namespace Cogwain.Game.Domains.Enemies.Visuals;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;

/// <summary>
/// Builds the look of one enemy under its object: the look root with its rig, animation and driver, bones,
/// and shape parts hung on them. Used by the kinds' art; the clips come from the kind's shared set. A bone is
/// pose data in the rig and its parts are drawn by the look root's part renderers (one per sorting layer), so a
/// look is one object; a vehicle's body and wheels are objects of their own (<see cref="ObjectBone"/>), since its
/// wreck throws them off.
/// </summary>
public sealed class EnemyLookBuilder
{
    /// <summary>The bone index that stands for the look root itself.</summary>
    public const int LookRoot = -1;

    private readonly List<string> _boneNames = [];
    private readonly List<BonePartRenderer> _renderers = [];

    public EnemyLookBuilder(Transform enemy)
    {
        var root = new SceneObject("Look", enemy);
        Root = root.Transform;
        Rig = root.AddComponent<BoneRig>();
        Animation = root.AddComponent<SkeletonAnimation>();
        Driver = root.AddComponent<SkeletonRigDriver>();
        Look = root.AddComponent<EnemyLook>();
        Look.SkeletonAnimation = Animation;
        Look.RigDriver = Driver;
        // made with the look and switched on at its fall: a death in a fight builds nothing
        var corpse = root.AddComponent<EnemyCorpse>();
        corpse.Enabled = false;
        Look.Corpse = corpse;
    }

    public Transform Root { get; }
    public BoneRig Rig { get; }
    public SkeletonAnimation Animation { get; }
    public SkeletonRigDriver Driver { get; }
    public EnemyLook Look { get; }

    public IReadOnlyList<string> BoneNames => _boneNames;

    /// <summary>A bone (pose data) under <paramref name="parent"/> (a bone name) or the look root; returns its index.</summary>
    public int Bone(string name, string? parent, Vector2 position, float rotation = 0f)
    {
        _boneNames.Add(name);
        return Rig.AddPoseBone(name, parent, position, rotation);
    }

    /// <summary>A bone that is an object under <paramref name="parent"/> (an object bone's name) or the look root.</summary>
    public Transform ObjectBone(string name, string? parent, Vector2 position, float rotation = 0f)
    {
        _boneNames.Add(name);
        return Rig.CreateBone(name, parent, position, rotation);
    }

    /// <summary>
    /// A shape part on bone <paramref name="bone"/> (or <see cref="LookRoot"/>): <paramref name="size"/> world units
    /// around <paramref name="pivot"/> (centre by default), drawn at <paramref name="slot"/> within the enemy.
    /// Returns its id on the layer's part renderer.
    /// </summary>
    public int Part(int bone, Sprite sprite, Vector2 position, Vector2 size, Color color, int slot,
        float rotation = 0f, Vector2? pivot = null, string layer = SortingLayers.Enemies)
    {
        var renderer = PartsOn(layer);
        slot = Math.Clamp(slot, 0, EnemyDrawOrder.PartSlots - 1);
        var id = renderer.AddPart(sprite, bone, position, rotation, size, pivot ?? new Vector2(0.5f, 0.5f), color, slot);
        Look.AddPart(renderer, id, slot);
        return id;
    }

    private BonePartRenderer PartsOn(string layer)
    {
        foreach (var r in _renderers)
            if (r.SortingLayerName == layer) return r;
        var renderer = Root.SceneObject.AddComponent<BonePartRenderer>();
        renderer.Rig = Rig;
        renderer.SortingLayerName = layer;
        _renderers.Add(renderer);
        return renderer;
    }

    /// <summary>
    /// A shape part that is an object on <paramref name="parent"/> (an object bone, or an object under one):
    /// <paramref name="size"/> world units around
    /// <paramref name="pivot"/> (centre by default), drawn at <paramref name="slot"/> within the enemy.
    /// </summary>
    public SpriteRenderer Part(Transform parent, Sprite sprite, Vector2 position, Vector2 size, Color color, int slot,
        float rotation = 0f, Vector2? pivot = null, string layer = SortingLayers.Enemies)
    {
        var obj = new SceneObject(sprite.Name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = size;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.Color = color;
        r.SortingLayerName = layer;
        Look.AddPart(r, slot);
        return r;
    }

    /// <summary>A soft ground shadow under the feet, drawn on the shadows layer.</summary>
    public int Shadow(float width) =>
        Part(LookRoot, EnemySprites.FlatOval, new Vector2(0f, 0.02f), new Vector2(width, width * 0.22f), EnemyPalette.Shadow, 0,
            layer: SortingLayers.Shadows);

    /// <summary>Gives the rig and the animation the kind's clips and binds the driver to the bones made.</summary>
    public void Finish(EnemyClipSet clips)
    {
        foreach (var clip in clips.BoneClips) Rig.AddClip(clip);
        foreach (var clip in clips.SkeletonClips) Animation.AddClip(clip);
        Driver.Bind(Animation, Rig, _boneNames);
        Rig.BindClips();
    }
}
