using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// Draws the sprites hung on the bones of a <see cref="BoneRig"/> with no object per part: each part is a sprite
/// at a local position and rotation on its bone (or on this renderer's object, bone -1), drawn with the bone's
/// world matrix. The parts go out in the order of their <see cref="BonePart.Order"/>, then the order they were
/// added, all at this renderer's place in the world's sort (its layer and order in layer).
/// </summary>
public sealed class BonePartRenderer : WorldRenderer
{
    private BonePart[] _parts = new BonePart[16];
    // part ids in drawing order
    private int[] _drawOrder = new int[16];
    private int _count;

    /// <summary>The rig whose bones the parts hang on; parts on bone -1 only without one.</summary>
    public BoneRig? Rig { get; set; }

    public int PartCount => _count;

    /// <summary>
    /// Adds a part: <paramref name="size"/> world units around <paramref name="pivot"/> (0..1), placed at
    /// <paramref name="position"/> and <paramref name="rotation"/> (degrees) on <paramref name="bone"/> (-1 for this
    /// renderer's object); returns its id, the index for <see cref="GetPart"/>, <see cref="SetColor"/>.
    /// </summary>
    public int AddPart(Sprite sprite, int bone, Vector2 position, float rotation, Vector2 size, Vector2 pivot, Color color, int order)
    {
        if (bone < -1 || bone >= (Rig?.BoneCount ?? 0)) throw new ArgumentOutOfRangeException(nameof(bone), $"No bone {bone} on the rig of '{Name}'.");
        if (_count == _parts.Length)
        {
            Array.Resize(ref _parts, _count * 2);
            Array.Resize(ref _drawOrder, _count * 2);
        }
        var id = _count++;
        _parts[id] = new BonePart
        {
            Sprite = sprite, Bone = bone, Order = order, Color = color,
            // as an object's local matrix (unscaled): rotation, then translation
            Local = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(position),
            Rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y),
        };
        // stable: after every part of the same or a lower order
        var at = id;
        while (at > 0 && _parts[_drawOrder[at - 1]].Order > order)
        {
            _drawOrder[at] = _drawOrder[at - 1];
            at--;
        }
        _drawOrder[at] = id;
        return id;
    }

    public ref readonly BonePart GetPart(int id) => ref _parts[Check(id)];

    public void SetColor(int id, Color color) => _parts[Check(id)].Color = color;

    /// <summary>Shows or hides every part hung straight on <paramref name="bone"/>.</summary>
    public void SetBoneShown(int bone, bool shown)
    {
        for (var i = 0; i < _count; i++)
            if (_parts[i].Bone == bone) _parts[i].Hidden = !shown;
    }

    /// <summary>The part's matrix in the rig's own space as the rig is posed now (this object's space for bone -1).</summary>
    public Matrix3x2 GetPartMatrix(int id)
    {
        ref readonly var p = ref _parts[Check(id)];
        if (p.Bone < 0 || Rig == null) return p.Local;
        Rig.GetPose(p.Bone, out var position, out var rotation);
        return p.Local * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(position);
    }

    /// <summary>The part's world matrix as the rig is posed now, as it would be drawn.</summary>
    public Matrix3x2 GetPartWorldMatrix(int id)
    {
        ref readonly var p = ref _parts[Check(id)];
        if (p.Bone < 0 || Rig == null) return p.Local * Transform.LocalToWorldMatrix;
        return p.Local * Rig.GetWorldPose(Rig.Transform.LocalToWorldMatrix)[p.Bone];
    }

    public override void AddCommands(DrawList list)
    {
        var own = Transform.LocalToWorldMatrix;
        var bones = Rig != null ? Rig.GetWorldPose(Rig.Transform.LocalToWorldMatrix) : default;
        for (var k = 0; k < _count; k++)
        {
            ref readonly var p = ref _parts[_drawOrder[k]];
            if (p.Hidden || p.Color.A == 0) continue;
            ref var c = ref list.Add(DrawCommandKind.Sprite);
            c.Sprite = p.Sprite;
            c.Transform = p.Local * (p.Bone < 0 ? own : bones[p.Bone]);
            c.Rect = p.Rect;
            c.Color = p.Color;
        }
    }

    private int Check(int id) =>
        (uint)id < (uint)_count ? id : throw new ArgumentOutOfRangeException(nameof(id), $"'{Name}' has {_count} parts.");
}
