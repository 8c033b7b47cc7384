using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Raylib_cs;

namespace Cogwain.Engine.RaylibBackend;

/// <summary>Textures of image sprites, loaded on first draw from the content folder; a file that fails is reported once.</summary>
public sealed class TextureCache(string contentPath) : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new();

    /// <summary>The sprite's texture, or false when it cannot be loaded.</summary>
    public bool TryGet(ImageSprite sprite, out Texture2D texture)
    {
        if (_textures.TryGetValue(sprite.Path, out texture)) return texture.Id != 0;
        var path = Path.IsPathRooted(sprite.Path) ? sprite.Path : Path.Combine(contentPath, sprite.Path);
        texture = default;
        if (File.Exists(path))
        {
            texture = Raylib.LoadTexture(path);
            if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        if (texture.Id == 0) Log.Warning($"Image '{sprite.Name}' could not be loaded from {path}; not drawn.");
        _textures[sprite.Path] = texture;
        return texture.Id != 0;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
