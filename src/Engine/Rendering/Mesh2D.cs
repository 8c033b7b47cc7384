using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// Triangles with positions and texture coordinates, built by the tessellator and played by the backend.
/// Reused: <see cref="Clear"/> keeps the buffers, so steady frames do not allocate.
/// </summary>
public sealed class Mesh2D
{
    private Vector2[] _positions = new Vector2[64];
    private Vector2[] _uvs = new Vector2[64];
    private int[] _indices = new int[192];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    public ReadOnlySpan<Vector2> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Writable positions, for a final transform in place.</summary>
    public Span<Vector2> PositionsMutable => _positions.AsSpan(0, VertexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector2 position, Vector2 uv = default)
    {
        if (VertexCount == _positions.Length)
        {
            Array.Resize(ref _positions, VertexCount * 2);
            Array.Resize(ref _uvs, VertexCount * 2);
        }
        _positions[VertexCount] = position;
        _uvs[VertexCount] = uv;
        return VertexCount++;
    }

    public void SetUv(int index, Vector2 uv) => _uvs[index] = uv;

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Axis-aligned rectangle with texture coordinates <paramref name="uv"/> (min corner at the rectangle's min corner).</summary>
    public void AddRect(Rect rect, Rect uv)
    {
        var a = AddVertex(rect.Min, uv.Min);
        var b = AddVertex(new Vector2(rect.XMax, rect.Y), new Vector2(uv.XMax, uv.Y));
        var c = AddVertex(rect.Max, uv.Max);
        var d = AddVertex(new Vector2(rect.X, rect.YMax), new Vector2(uv.X, uv.YMax));
        AddQuad(a, b, c, d);
    }

    /// <summary>Summed area of all triangles, whatever their winding.</summary>
    public float Area()
    {
        var sum = 0f;
        for (var i = 0; i < IndexCount; i += 3)
        {
            var a = _positions[_indices[i]];
            var b = _positions[_indices[i + 1]];
            var c = _positions[_indices[i + 2]];
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y));
        }
        return sum * 0.5f;
    }
}
