using SDL;
using static SDL.SDL3;

namespace Cogwain.Engine.Sdl;

/// <summary>
/// SDL calls and state changes of the window's drawing, added up while counting is on (see
/// <see cref="SdlBackend.CountCalls"/>): what a frame asks of the renderer, beside what a bare program asks.
/// </summary>
public sealed class SdlCallCounts
{
    /// <summary><c>SDL_RenderGeometry</c> calls.</summary>
    public int GeometryCalls;

    public long Triangles;

    /// <summary>Geometry calls drawing from another texture than the call before them.</summary>
    public int TextureChanges;

    /// <summary><c>SDL_SetRenderClipRect</c> calls (those skipped as unchanged are not counted).</summary>
    public int ClipRects;

    /// <summary><c>SDL_SetRenderTarget</c> calls.</summary>
    public int TargetSwitches;

    /// <summary>Blend modes set on the renderer or on a texture.</summary>
    public int BlendModeSets;

    /// <summary>Draw colours, texture colour and alpha modulations set.</summary>
    public int ColorSets;

    /// <summary>Clears and filled rectangles.</summary>
    public int Clears;

    /// <summary>Textures made or given new pixels.</summary>
    public int TextureUploads;

    public int Presents;

    /// <summary>Frames handed to the driver before their present.</summary>
    public int Submits;

    public void Clear()
    {
        GeometryCalls = TextureChanges = ClipRects = TargetSwitches = BlendModeSets = ColorSets = Clears = TextureUploads = Presents = Submits = 0;
        Triangles = 0;
    }

    /// <summary>One line of the counts, each divided by <paramref name="frames"/>.</summary>
    public string PerFrame(int frames)
    {
        var n = (double)Math.Max(1, frames);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{GeometryCalls / n:0.#} geometry calls ({Triangles / n:0} triangles), {TextureChanges / n:0.#} texture changes, {ClipRects / n:0.#} clip rects, " +
            $"{TargetSwitches / n:0.#} target switches, {BlendModeSets / n:0.#} blend modes, {ColorSets / n:0.#} colour sets, {Clears / n:0.#} clears, " +
            $"{TextureUploads / n:0.#} texture uploads, {Presents / n:0.#} presents ({Submits / n:0.#} handed over before) a frame");
    }
}

/// <summary>
/// The one way the window's drawing reaches SDL's renderer: skips a render target or clip rectangle that is
/// already set, and counts every call while <see cref="Counts"/> is set (nothing is counted otherwise).
/// </summary>
internal sealed unsafe class RenderCalls(SDL_Renderer* renderer)
{
    private SDL_Texture* _target;
    private SDL_Texture* _lastTexture;
    // the clip of the bound target as last set; unknown after a target switch (each target keeps its own)
    private bool _clipKnown;
    private bool _clipped;
    private SDL_Rect _clip;

    public SDL_Renderer* Renderer => renderer;

    public SdlCallCounts? Counts { get; set; }

    /// <summary>Forgets the clip set: SDL may reset it between frames (a resized window).</summary>
    public void NewFrame() => _clipKnown = false;

    public void Target(SDL_Texture* texture)
    {
        if (texture == _target) return;
        SDL_SetRenderTarget(renderer, texture);
        _target = texture;
        _clipKnown = false;
        if (Counts is { } c) c.TargetSwitches++;
    }

    public void Clip(in SDL_Rect rect)
    {
        if (_clipKnown && _clipped && rect.x == _clip.x && rect.y == _clip.y && rect.w == _clip.w && rect.h == _clip.h) return;
        fixed (SDL_Rect* r = &rect) SDL_SetRenderClipRect(renderer, r);
        _clip = rect;
        _clipped = _clipKnown = true;
        if (Counts is { } c) c.ClipRects++;
    }

    public void NoClip()
    {
        if (_clipKnown && !_clipped) return;
        SDL_SetRenderClipRect(renderer, null);
        _clipped = false;
        _clipKnown = true;
        if (Counts is { } c) c.ClipRects++;
    }

    public void Clear(byte r, byte g, byte b, byte a)
    {
        SDL_SetRenderDrawColor(renderer, r, g, b, a);
        SDL_RenderClear(renderer);
        if (Counts is { } c)
        {
            c.ColorSets++;
            c.Clears++;
        }
    }

    /// <summary>Fills <paramref name="rect"/> with the colour, replacing what is there (no blending).</summary>
    public void FillReplacing(in SDL_FRect rect, byte r, byte g, byte b, byte a)
    {
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetRenderDrawColor(renderer, r, g, b, a);
        fixed (SDL_FRect* p = &rect) SDL_RenderFillRect(renderer, p);
        if (Counts is { } c)
        {
            c.BlendModeSets++;
            c.ColorSets++;
            c.Clears++;
        }
    }

    public void Geometry(SDL_Texture* texture, SDL_Vertex* vertices, int vertexCount, int* indices, int indexCount)
    {
        SDL_RenderGeometry(renderer, texture, vertices, vertexCount, indices, indexCount);
        if (Counts is { } c)
        {
            c.GeometryCalls++;
            c.Triangles += indexCount / 3;
            if (texture != _lastTexture) c.TextureChanges++;
        }
        _lastTexture = texture;
    }

    public void Upload(SDL_Texture* texture, in SDL_Rect rect, IntPtr pixels, int pitch)
    {
        fixed (SDL_Rect* r = &rect) SDL_UpdateTexture(texture, r, pixels, pitch);
        if (Counts is { } c) c.TextureUploads++;
    }

    /// <summary>A texture the renderer may draw from (static) or into (target), blended as given.</summary>
    public SDL_Texture* CreateTexture(SDL_TextureAccess access, int width, int height, SDL_BlendMode blend, SDL_ScaleMode scale)
    {
        var t = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, access, width, height);
        if (t == null) return null;
        SDL_SetTextureBlendMode(t, blend);
        SDL_SetTextureScaleMode(t, scale);
        if (Counts is { } c)
        {
            c.TextureUploads++;
            c.BlendModeSets++;
        }
        return t;
    }

    /// <summary>
    /// Sends the queued drawing to the driver now and has it start on it (for a GL renderer, whose software
    /// rasteriser otherwise waits for the present); false when the renderer has no way to start early.
    /// </summary>
    public bool Submit()
    {
        if (_glFlush == null) return false;
        SDL_FlushRenderer(renderer);
        _glFlush();
        if (Counts is { } c) c.Submits++;
        return true;
    }

    private readonly delegate* unmanaged<void> _glFlush = GlFlush(renderer);

    private static delegate* unmanaged<void> GlFlush(SDL_Renderer* renderer)
    {
        var name = SDL_GetRendererName(renderer);
        if (name is not ("opengl" or "opengles2")) return null;
        return (delegate* unmanaged<void>)SDL_GL_GetProcAddress("glFlush");
    }

    public void Present()
    {
        SDL_RenderPresent(renderer);
        if (Counts is { } c) c.Presents++;
    }
}
