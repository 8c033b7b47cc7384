using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// Collects textured triangles for one texture and sends them in one <c>SDL_RenderGeometry</c> call: when the
/// texture changes, the clip changes, the buffers fill, or the frame ends. Counts the calls it made.
/// </summary>
internal sealed unsafe class GeometryBatch(RenderCalls calls)
{
    private const int MaxVertices = 1 << 15;

    private SDL_Vertex[] _vertices = new SDL_Vertex[4096];
    private int[] _indices = new int[6144];
    private int _vertexCount;
    private int _indexCount;
    private SDL_Texture* _texture;

    /// <summary>Geometry calls since the counter was last reset.</summary>
    public int Calls { get; set; }

    /// <summary>When set, every call's triangles are copied here as they are sent (for measuring a frame's load).</summary>
    public List<RecordedGeometry>? Recording { get; set; }

    public int VertexCount => _vertexCount;

    public int IndexCount => _indexCount;

    /// <summary>Texture of the triangles collected.</summary>
    public SDL_Texture* Texture => _texture;

    /// <summary>Vertices and indices ever collected, and how many of them had been when the batch was last sent.</summary>
    public long VerticesAdded { get; private set; }

    public long IndicesAdded { get; private set; }

    public long VerticesAtFlush { get; private set; }

    public ReadOnlySpan<SDL_Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>Appends triangles kept from an earlier frame (<paramref name="indices"/> count from their first vertex).</summary>
    public void Append(SDL_Texture* texture, ReadOnlySpan<SDL_Vertex> vertices, ReadOnlySpan<int> indices)
    {
        var first = Begin(texture, vertices.Length, indices.Length);
        vertices.CopyTo(_vertices.AsSpan(first));
        for (var i = 0; i < indices.Length; i++) _indices[_indexCount + i] = first + indices[i];
        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
        VerticesAdded += vertices.Length;
        IndicesAdded += indices.Length;
    }

    /// <summary>Makes room for <paramref name="vertices"/> and <paramref name="indices"/> drawn from <paramref name="texture"/>; returns the first vertex's number.</summary>
    public int Begin(SDL_Texture* texture, int vertices, int indices)
    {
        if (texture != _texture || _vertexCount + vertices > MaxVertices)
        {
            Flush();
            _texture = texture;
        }
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        return _vertexCount;
    }

    public void Vertex(Vector2 position, in SDL_FColor color, Vector2 uv)
    {
        VerticesAdded++;
        ref var v = ref _vertices[_vertexCount++];
        v.position.x = position.X;
        v.position.y = position.Y;
        v.color = color;
        v.tex_coord.x = uv.X;
        v.tex_coord.y = uv.Y;
    }

    public void Index(int i)
    {
        IndicesAdded++;
        _indices[_indexCount++] = i;
    }

    /// <summary>Two triangles (a, b, c) (a, c, d) over four vertices from <paramref name="first"/>.</summary>
    public void Quad(int first)
    {
        var i = _indexCount;
        _indices[i] = first;
        _indices[i + 1] = first + 1;
        _indices[i + 2] = first + 2;
        _indices[i + 3] = first;
        _indices[i + 4] = first + 2;
        _indices[i + 5] = first + 3;
        _indexCount = i + 6;
        IndicesAdded += 6;
    }

    public void Flush()
    {
        VerticesAtFlush = VerticesAdded;
        if (_indexCount == 0)
        {
            _vertexCount = 0;
            return;
        }
        fixed (SDL_Vertex* v = _vertices)
        fixed (int* i = _indices)
            calls.Geometry(_texture, v, _vertexCount, i, _indexCount);
        Calls++;
        if (Recording != null)
        {
            float w = 0, h = 0;
            if (_texture != null) SDL_GetTextureSize(_texture, &w, &h);
            Recording.Add(new RecordedGeometry(_vertices[.._vertexCount], _indices[.._indexCount], (int)w, (int)h));
        }
        _vertexCount = 0;
        _indexCount = 0;
    }

    public static SDL_FColor ToFColor(Color c) => new() { r = c.R / 255f, g = c.G / 255f, b = c.B / 255f, a = c.A / 255f };
}

/// <summary>One geometry call of a recorded frame: its vertices in window pixels, its triangles and the size of the texture they sample.</summary>
public sealed record RecordedGeometry(SDL_Vertex[] Vertices, int[] Indices, int TextureWidth, int TextureHeight)
{
    /// <summary>Pixels covered by the triangles (overlaps counted each time).</summary>
    public double Area()
    {
        var area = 0d;
        for (var t = 0; t + 2 < Indices.Length; t += 3)
        {
            var a = Vertices[Indices[t]].position;
            var b = Vertices[Indices[t + 1]].position;
            var c = Vertices[Indices[t + 2]].position;
            area += Math.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) * 0.5;
        }
        return area;
    }
}
