/*
 * Plays small draw lists through the real drawing parts on an in-memory surface, records the
 * triangles sent in each frame and compares them exactly. A Player owns one set of those parts and
 * its kept geometry, so what it sends depends on the frames it played before. Scene makes equal
 * lists on demand and Change alters one command in them. The counts in Played tell whether the
 * panel and the label were replayed or drawn, and a second Player that has nothing kept supplies
 * the expected triangles.
 */
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Sdl;
using SDL;
using static SDL.SDL3;

namespace Cogwain.Engine.Tests.Sdl;

/// <summary>
/// The window sends a text's or a cut shape's triangles again while the command is what it was: what it sends then
/// is exactly what drawing afresh sends, and any change to the command (moved, recoloured, resized, other text or
/// shape) is drawn afresh. Played on SDL's software renderer, so no window is needed.
/// </summary>
public sealed unsafe class KeptGeometryTests : IDisposable
{
    private static readonly FontFaces Faces = FontFaces.Load(Path.Combine(AppContext.BaseDirectory, "content", "fonts"))
        ?? throw new InvalidOperationException("the shipped fonts are missing from the test output");

    /// <summary>
    /// One shared instance for all scenes, so two scenes differ only where a test changes them.
    /// </summary>
    private static readonly ShapeSprite Panel = new("panel", ShapeKind.RoundedRectangle)
    {
        CornerRadius = 12f,
        OutlineThickness = 3f,
        OutlineColor = new Color(10, 20, 30),
    };

    private static readonly ShapeSprite Dot = ShapeSprite.Circle("dot");
    private static readonly ShapeSprite OtherPanel = ShapeSprite.RoundedRectangle("other", 30f);

    private readonly SDL_Surface* _surface;
    private readonly SDL_Renderer* _renderer;
    private readonly List<Player> _players = [];

    /// <summary>
    /// The renderer draws into the surface's memory, so the surface has to exist first and be
    /// destroyed last.
    /// </summary>
    public KeptGeometryTests()
    {
        _surface = SDL_CreateSurface(300, 300, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        _renderer = SDL_CreateSoftwareRenderer(_surface);
        if (_renderer == null) throw new InvalidOperationException("no software renderer: " + SDL_GetError());
    }

    public void Dispose()
    {
        // Players go first, because their textures belong to the renderer, and destroying an SDL
        // renderer frees its textures with it.
        foreach (var p in _players) p.Dispose();
        SDL_DestroyRenderer(_renderer);
        SDL_DestroySurface(_surface);
    }

    /// <summary>The window's drawing parts over one renderer, with the triangles of each frame recorded.</summary>
    private sealed class Player : IDisposable
    {
        private readonly RenderCalls _calls;
        private readonly GeometryBatch _batch;
        private readonly ShapeAtlas _shapes;
        private readonly TextureCache _textures;
        private readonly GlyphTextures _glyphs;
        private readonly DrawListPlayer _player;
        /// <summary>
        /// Filled by the atlas in Prepare and read by Play, so both must be given the same list in
        /// the same frame.
        /// </summary>
        private readonly CellPlaces _places = new();

        public Player(SDL_Renderer* renderer)
        {
            _calls = new RenderCalls(renderer);
            _batch = new GeometryBatch(_calls);
            _shapes = new ShapeAtlas(_calls);
            _textures = new TextureCache(renderer, AppContext.BaseDirectory);
            // Each player has glyph sheets of its own, so where a glyph lies in them depends only
            // on the text this player has drawn.
            _glyphs = new GlyphTextures(_calls, new GlyphSheets(Faces));
            _player = new DrawListPlayer(_calls, _batch, _shapes, _textures, _glyphs);
        }

        /// <summary>
        /// Outlives the frame: it holds the triangles kept from the last one and the counts for the
        /// latest.
        /// </summary>
        public PlayedGeometry Played { get; } = new();

        /// <summary>
        /// Plays one frame and returns the geometry it sent. The atlas is prepared and flushed
        /// before Play, since Play looks up the small shapes' places, and recording starts only
        /// after that flush.
        /// </summary>
        public List<RecordedGeometry> Frame(DrawList list)
        {
            var sent = new List<RecordedGeometry>();
            _shapes.Prepare(list, Matrix3x2.Identity, _places);
            _shapes.Flush();
            _batch.Recording = sent;
            _player.Play(list, _places, Played, Matrix3x2.Identity, true, new Rect(0, 0, 300, 300));
            // Detaches the list, so later frames cannot add to a result already returned.
            _batch.Recording = null;
            return sent;
        }

        public void Dispose()
        {
            _glyphs.Dispose();
            _textures.Dispose();
            _shapes.Dispose();
        }
    }

    private Player NewPlayer()
    {
        // Remembered so that Dispose releases it before the renderer.
        var p = new Player(_renderer);
        _players.Add(p);
        return p;
    }

    /// <summary>
    /// Makes a new list on each call, so a replay has to come from equal commands and not from the
    /// same list object. The change runs last, when the panel is command 0, the dot 1 and the label
    /// 2.
    /// </summary>
    private static DrawList Scene(Action<DrawList>? change = null)
    {
        var list = new DrawList();
        // a shape too large for the atlas (cut into geometry each time), a label, and a small shape between them
        list.AddSprite(Panel, Matrix3x2.CreateTranslation(20, 30), new Rect(0, 0, 200, 150), new Color(40, 60, 90));
        list.AddSprite(Dot, Matrix3x2.CreateTranslation(240, 40), new Rect(0, 0, 16, 16), Color.White);
        list.AddText("Wave 3/5", Matrix3x2.CreateTranslation(30, 200), Vector2.Zero, 28f, new Color(250, 220, 120));
        change?.Invoke(list);
        return list;
    }

    private static void AssertSameTriangles(List<RecordedGeometry> expected, List<RecordedGeometry> actual)
    {
        // The split into calls has to match as well as the triangles.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Indices, actual[i].Indices);
            Assert.Equal(expected[i].Vertices.Length, actual[i].Vertices.Length);
            for (var v = 0; v < expected[i].Vertices.Length; v++)
            {
                var a = expected[i].Vertices[v];
                var b = actual[i].Vertices[v];
                // Exact comparison, as kept triangles should be the very same numbers; the message
                // gives both vertices.
                Assert.True((a.position.x, a.position.y, a.tex_coord.x, a.tex_coord.y) == (b.position.x, b.position.y, b.tex_coord.x, b.tex_coord.y), $"call {i} vertex {v}: {a.position.x},{a.position.y} {a.tex_coord.x},{a.tex_coord.y} vs {b.position.x},{b.position.y} {b.tex_coord.x},{b.tex_coord.y}");
                Assert.Equal((a.color.r, a.color.g, a.color.b, a.color.a), (b.color.r, b.color.g, b.color.b, b.color.a));
            }
        }
    }

    [Fact]
    public void An_unchanged_frame_sends_the_kept_triangles_exactly_as_drawn_afresh()
    {
        var player = NewPlayer();
        var first = player.Frame(Scene());
        // The two are the panel and the label. The dot, drawn from the atlas, is in neither count.
        Assert.Equal((0, 2), (player.Played.Replayed, player.Played.Drawn));
        var second = player.Frame(Scene());
        // The counts cover only the latest frame, or Drawn would still include the first frame's
        // two.
        Assert.Equal((2, 0), (player.Played.Replayed, player.Played.Drawn));
        AssertSameTriangles(first, second);
    }

    /// <summary>
    /// Each text must be a case in Change. One without a case would leave the scene as it was, and
    /// the (1, 1) count below would fail.
    /// </summary>
    public static TheoryData<string> Changes => ["moved panel", "recoloured panel", "resized panel", "other shape", "moved text", "recoloured text", "other text", "larger text"];

    private static void Change(DrawList list, string change)
    {
        // Taken by reference, so the assignments below alter the commands inside the list and not
        // copies.
        ref var panel = ref list[0];
        ref var text = ref list[2];
        switch (change)
        {
            case "moved panel": panel.Transform = Matrix3x2.CreateTranslation(24, 30); break;
            case "recoloured panel": panel.Color = new Color(200, 60, 90); break;
            case "resized panel": panel.Rect = new Rect(0, 0, 180, 150); break;
            case "other shape": panel.Sprite = OtherPanel; break;
            case "moved text": text.Transform = Matrix3x2.CreateTranslation(30, 210); break;
            case "recoloured text": text.Color = new Color(120, 220, 250); break;
            case "other text": text.Text = "Wave 4/5"; break;
            case "larger text": text.FontSize = 40f; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_command_is_drawn_afresh_and_shows_its_change(string change)
    {
        var player = NewPlayer();
        var before = player.Frame(Scene());
        var changed = Scene(l => Change(l, change));
        var after = player.Frame(changed);
        // Only the altered command is drawn again; the panel or label beside it is still replayed.
        Assert.Equal((1, 1), (player.Played.Replayed, player.Played.Drawn));
        // what is sent is what a window with the same glyph sheets and atlas sends drawing everything afresh
        var fresh = NewPlayer();
        // Fills the glyph sheets and the atlas in the same order as the first player did, so that
        // texture coordinates agree.
        fresh.Frame(Scene());
        // An empty frame drops the kept triangles but leaves sheets and atlas filled, so the next
        // frame draws everything, as the zero replay count confirms.
        fresh.Frame(new DrawList());
        var expected = fresh.Frame(changed);
        Assert.Equal(0, fresh.Played.Replayed);
        AssertSameTriangles(expected, after);
        // Guards against a change that is ignored alike by both players, which the comparison
        // above would not notice.
        Assert.NotEqual(Flatten(before), Flatten(after));
    }

    /// <summary>
    /// Leaves out texture coordinates and alpha, so a change has to show in positions or in red,
    /// green or blue.
    /// </summary>
    private static string Flatten(List<RecordedGeometry> frame) =>
        string.Join(";", frame.SelectMany(g => g.Vertices.Select(v => $"{v.position.x},{v.position.y},{v.color.r},{v.color.g},{v.color.b}")));
}
