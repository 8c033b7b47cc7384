using System.Numerics;
using Cogwain.Engine.Rendering;
using SDL;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// The triangles of one draw list's costly commands (texts, shapes drawn as geometry) as they were last played,
/// by command index. A command equal to last frame's at its index (same transform to the window, rectangle,
/// colour, sprite, text and fill), drawn from the same texture state, sends the kept triangles again instead of
/// laying out its glyphs or cutting its shape anew; anything else is drawn afresh and kept for the next frame.
/// Two sets of buffers take turns, so nothing is allocated once they have grown.
/// </summary>
internal sealed class PlayedGeometry
{
    private struct Entry
    {
        public bool Kept;
        public DrawCommand Command;
        public Matrix3x2 Map;
        public IntPtr Texture;
        // what the triangles depend on besides the command: a glyph sheet and its generation, or the atlas's
        public object? Source;
        public int Stamp;
        public int FirstVertex, VertexCount, FirstIndex, IndexCount;
    }

    private sealed class Frame
    {
        public Entry[] Entries = new Entry[64];
        public int Count;
        public SDL_Vertex[] Vertices = new SDL_Vertex[1024];
        public int[] Indices = new int[1536];
        public int VertexCount;
        public int IndexCount;
    }

    private Frame _last = new();
    private Frame _next = new();

    /// <summary>Commands sent again from what was kept, and drawn afresh, in the last play.</summary>
    public int Replayed { get; private set; }

    public int Drawn { get; private set; }

    public void Begin(int commands)
    {
        var next = _next;
        if (next.Entries.Length < commands) Array.Resize(ref next.Entries, Math.Max(commands, next.Entries.Length * 2));
        for (var i = 0; i < commands; i++) next.Entries[i].Kept = false;
        next.Count = commands;
        next.VertexCount = next.IndexCount = 0;
        Replayed = Drawn = 0;
    }

    public void End() => (_last, _next) = (_next, _last);

    /// <summary>Whether command <paramref name="index"/> is the one kept there last frame, drawn with the same map, source and stamp.</summary>
    public bool Matches(int index, in DrawCommand c, in Matrix3x2 map, object? source, int stamp)
    {
        if (index >= _last.Count) return false;
        ref readonly var e = ref _last.Entries[index];
        return e.Kept && e.Map == map && ReferenceEquals(e.Source, source) && e.Stamp == stamp && Same(in e.Command, in c);
    }

    /// <summary>Sends the triangles kept for <paramref name="index"/> again (after <see cref="Matches"/>) and keeps them for the next frame.</summary>
    public unsafe void Replay(int index, GeometryBatch batch)
    {
        ref readonly var e = ref _last.Entries[index];
        var vertices = _last.Vertices.AsSpan(e.FirstVertex, e.VertexCount);
        var indices = _last.Indices.AsSpan(e.FirstIndex, e.IndexCount);
        batch.Append((SDL_Texture*)e.Texture, vertices, indices);
        Keep(index, in e.Command, e.Map, e.Texture, e.Source, e.Stamp, vertices, indices);
        Replayed++;
    }

    /// <summary>The texture the kept triangles of <paramref name="index"/> were drawn from.</summary>
    public IntPtr TextureOf(int index) => _last.Entries[index].Texture;

    /// <summary>
    /// Keeps what command <paramref name="index"/> has just added to <paramref name="batch"/> since the batch's
    /// counters read <paramref name="verticesBefore"/> and <paramref name="indicesBefore"/>, when it all went into
    /// the batch's current call (no texture change or send in between).
    /// </summary>
    public unsafe void KeepDrawn(int index, in DrawCommand c, in Matrix3x2 map, object? source, int stamp, GeometryBatch batch, long verticesBefore, long indicesBefore)
    {
        Drawn++;
        var added = (int)(batch.VerticesAdded - verticesBefore);
        var addedIndices = (int)(batch.IndicesAdded - indicesBefore);
        if (added <= 0 || addedIndices <= 0 || batch.VerticesAtFlush > verticesBefore || added > batch.VertexCount || addedIndices > batch.IndexCount) return;
        var first = batch.VertexCount - added;
        var vertices = batch.Vertices[first..];
        var indices = batch.Indices[(batch.IndexCount - addedIndices)..];
        Keep(index, in c, map, (IntPtr)batch.Texture, source, stamp, vertices, indices, first);
    }

    private void Keep(int index, in DrawCommand c, in Matrix3x2 map, IntPtr texture, object? source, int stamp, ReadOnlySpan<SDL_Vertex> vertices, ReadOnlySpan<int> indices, int rebase = 0)
    {
        var next = _next;
        if (next.VertexCount + vertices.Length > next.Vertices.Length)
            Array.Resize(ref next.Vertices, Math.Max(next.Vertices.Length * 2, next.VertexCount + vertices.Length));
        if (next.IndexCount + indices.Length > next.Indices.Length)
            Array.Resize(ref next.Indices, Math.Max(next.Indices.Length * 2, next.IndexCount + indices.Length));
        ref var e = ref next.Entries[index];
        e.Kept = true;
        e.Command = c;
        e.Map = map;
        e.Texture = texture;
        e.Source = source;
        e.Stamp = stamp;
        e.FirstVertex = next.VertexCount;
        e.VertexCount = vertices.Length;
        e.FirstIndex = next.IndexCount;
        e.IndexCount = indices.Length;
        vertices.CopyTo(next.Vertices.AsSpan(next.VertexCount));
        for (var i = 0; i < indices.Length; i++) next.Indices[next.IndexCount + i] = indices[i] - rebase;
        next.VertexCount += vertices.Length;
        next.IndexCount += indices.Length;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Transform == b.Transform && a.Rect == b.Rect && a.Color == b.Color
        && ReferenceEquals(a.Sprite, b.Sprite) && a.Mode == b.Mode && a.FillMethod == b.FillMethod
        && a.FillAmount == b.FillAmount && a.FillOrigin == b.FillOrigin && a.FillClockwise == b.FillClockwise
        && a.FlipX == b.FlipX && a.FlipY == b.FlipY && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.FontSize == b.FontSize && a.FontStyle == b.FontStyle;
}
