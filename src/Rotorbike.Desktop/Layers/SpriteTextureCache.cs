/*
 * Keeps one GPU texture per engine texture, stamped with the version it was uploaded at. UiLayer
 * calls Get for each textured fill, and copies stay until Dispose.
 */
using Raylib_cs;
using Rotorbike.Engine;
using RTexture = Raylib_cs.Texture2D;
using Texture2D = Rotorbike.Engine.Texture2D;

namespace Rotorbike.Desktop;

/// <summary>GPU copies of the textures UI sprites cut from, uploaded once and again when their pixels change.</summary>
internal sealed class SpriteTextureCache : IDisposable
{
    readonly Dictionary<Texture2D, (RTexture texture, int version)> _textures = new();

    public unsafe RTexture Get(Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var e) && e.version == texture.version) return e.texture;
        // On a miss e is default and its Id is 0, so only an outdated copy is unloaded.
        if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
        int w = texture.width, h = texture.height;
        var src = texture.rawPixels;
        // Four bytes per pixel. With h = 2, row 0 is filled from source row 1.
        var flipped = new byte[src.Length];
        // Engine rows run bottom first; the GPU image top first.
        for (int y = 0; y < h; y++) Array.Copy(src, (h - 1 - y) * w * 4, flipped, y * w * 4, w * 4);
        RTexture t;
        fixed (byte* p = flipped)
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The pixels are copied to the GPU during this call, so they need pinning only here.
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        _textures[texture] = (t, texture.version);
        return t;
    }

    public void Dispose()
    {
        foreach (var (t, _) in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
