/*
 * Loads a sprite's PNG into an SDL texture when first asked for and keeps the outcome until
 * Dispose. Callers only borrow the pointers: Dispose destroys the textures, and must run while the
 * renderer still exists.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Cogwain.Engine.Sdl;

/// <summary>Textures of image sprites, loaded from the content folder (PNG) on first draw; a file that fails is reported once.</summary>
internal sealed unsafe class TextureCache(SDL_Renderer* renderer, string contentPath) : IDisposable
{
    /// <summary>
    /// Keyed by the sprite's path as written, so relative and rooted spellings of one file load
    /// separately; IntPtr.Zero marks a failed load.
    /// </summary>
    private readonly Dictionary<string, IntPtr> _textures = new();

    /// <summary>The sprite's texture, or null when it cannot be loaded.</summary>
    public SDL_Texture* Get(ImageSprite sprite)
    {
        if (_textures.TryGetValue(sprite.Path, out var t)) return (SDL_Texture*)t;
        var path = Path.IsPathRooted(sprite.Path) ? sprite.Path : Path.Combine(contentPath, sprite.Path);
        SDL_Texture* texture = null;
        if (File.Exists(path))
        {
            var surface = SDL_LoadPNG(path);
            if (surface != null)
            {
                texture = SDL_CreateTextureFromSurface(renderer, surface);
                // The texture holds its own copy of the pixels, so the surface can go whether or
                // not creation succeeded.
                SDL_DestroySurface(surface);
            }
            if (texture != null)
            {
                SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
                SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            }
        }
        if (texture == null) Log.Warning($"Image '{sprite.Name}' could not be loaded from {path}; not drawn.");
        // Stores failures too, so later calls return null without touching the disk.
        _textures[sprite.Path] = (IntPtr)texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t != IntPtr.Zero) SDL_DestroyTexture((SDL_Texture*)t);
        _textures.Clear();
    }
}
