/*
 * Mirrors glyph sheets held in memory into SDL textures, uploading just the rows that changed.
 * Bind comes before geometry for a sheet is queued, since it flushes the batch whenever the
 * texture is missing or out of date. The constructor subscribes to Dropped, so a sheet leaving the
 * cache frees its texture at once, and Dispose unsubscribes and frees the rest.
 */
using SDL;
using static SDL.SDL3;

namespace Cogwain.Engine.Sdl;

/// <summary>One texture per glyph sheet, given the sheet's new rows before it is drawn from.</summary>
internal sealed unsafe class GlyphTextures : IDisposable
{
    private readonly RenderCalls _calls;
    private readonly Dictionary<GlyphSheet, IntPtr> _textures = new();

    public GlyphTextures(RenderCalls calls, GlyphSheets sheets)
    {
        _calls = calls;
        Sheets = sheets;
        sheets.Dropped += Drop;
    }

    public GlyphSheets Sheets { get; }

    /// <summary>The sheet's texture, up to date; geometry still queued from its old pixels is sent first.</summary>
    public SDL_Texture* Bind(GlyphSheet sheet, GeometryBatch batch)
    {
        _textures.TryGetValue(sheet, out var handle);
        var texture = (SDL_Texture*)handle;
        if (texture != null && !sheet.Dirty) return texture;
        batch.Flush();
        if (texture != null && (texture->w != sheet.Width || texture->h != sheet.Height))
        {
            SDL_DestroyTexture(texture);
            texture = null;
        }
        var top = sheet.DirtyTop;
        var bottom = sheet.DirtyBottom;
        if (texture == null)
        {
            texture = _calls.CreateTexture(SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, sheet.Width, sheet.Height, SDL_BlendMode.SDL_BLENDMODE_BLEND, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
            if (texture == null) return null;
            _textures[sheet] = (IntPtr)texture;
            // A new texture holds none of the sheet yet, so the full height is sent instead of the
            // dirty range.
            top = 0;
            bottom = sheet.Height;
        }
        if (bottom > top)
        {
            // Rows go up at full width, four bytes a pixel: with width 256 and top 10, the source
            // starts at byte 10240.
            var rect = new SDL_Rect { x = 0, y = top, w = sheet.Width, h = bottom - top };
            fixed (byte* p = &sheet.Pixels[top * sheet.Width * 4])
                _calls.Upload(texture, rect, (IntPtr)p, sheet.Width * 4);
        }
        sheet.MarkUploaded();
        return texture;
    }

    private void Drop(GlyphSheet sheet)
    {
        if (_textures.Remove(sheet, out var t)) SDL_DestroyTexture((SDL_Texture*)t);
    }

    public void Dispose()
    {
        Sheets.Dropped -= Drop;
        foreach (var t in _textures.Values) SDL_DestroyTexture((SDL_Texture*)t);
        _textures.Clear();
    }
}
