/*
 * Keeps one GPU texture per engine texture, keyed by the texture object. Get compares the stored
 * version with the texture's own and calls Upload when they differ, so a texture that stays the
 * same costs one dictionary lookup. EndFrame counts frames and now and then frees the copies of
 * destroyed textures; Dispose frees what is left. Rlgl is called throughout, so the graphics
 * context must still be alive, in Dispose too.
 */
using Raylib_cs;
using Rotorbike.Engine;
using EngineTexture2D = Rotorbike.Engine.Texture2D;

namespace Rotorbike.Desktop;

/// <summary>GPU copies of engine textures, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public uint id;
        public int version = int.MinValue;
        public bool cube;
    }

    readonly Dictionary<Texture, Entry> _entries = new();
    readonly List<Texture> _evict = new();
    byte[] _cubeStaging = [];
    int _frame;

    /// <summary>GL texture id for <paramref name="texture"/>, or 0 when it cannot be used.</summary>
    public uint Get(Texture texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _entries[texture] = e;
        }
        if (e.version != texture.version)
        {
            // The old GPU copy goes before the new one is made, so an id from an earlier Get is
            // dead once the version changes. Ask again for each use.
            if (e.id != 0) Rlgl.UnloadTexture(e.id);
            e.id = Upload(texture, out e.cube);
            // Recorded even when Upload gave 0, so an unsupported kind is not tried again until
            // its version changes.
            e.version = texture.version;
        }
        return e.id;
    }

    uint Upload(Texture texture, out bool cube)
    {
        cube = false;
        switch (texture)
        {
            case EngineTexture2D t2:
            {
                uint id;
                fixed (byte* p = t2.rawPixels) id = Rlgl.LoadTexture(p, t2.width, t2.height, PixelFormat.UncompressedR8G8B8A8, 1);
                var tex = new Raylib_cs.Texture2D { Id = id, Width = t2.width, Height = t2.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (t2.filterMode == FilterMode.Trilinear && t2.width > 4 && t2.height > 4) Raylib.GenTextureMipmaps(ref tex);
                // GenTextureMipmaps updates tex.Mipmaps, so trilinear filtering is chosen only
                // where a mip chain exists; otherwise the texture falls back to bilinear.
                Raylib.SetTextureFilter(tex, t2.filterMode switch
                {
                    FilterMode.Point => TextureFilter.Point,
                    FilterMode.Trilinear when tex.Mipmaps > 1 => TextureFilter.Trilinear,
                    _ => TextureFilter.Bilinear,
                });
                Raylib.SetTextureWrap(tex, t2.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
                return id;
            }
            case Cubemap cm:
            {
                // Bytes in one face at four per pixel: a width of 64 gives 16384, and 98304 for
                // the six faces laid end to end.
                int face = cm.width * cm.width * 4;
                if (_cubeStaging.Length < face * 6) _cubeStaging = new byte[face * 6];
                for (int f = 0; f < 6; f++) Array.Copy(cm.Face(f), 0, _cubeStaging, f * face, face);
                cube = true;
                fixed (byte* p = _cubeStaging) return Rlgl.LoadTextureCubemap(p, cm.width, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            default:
                return 0;
        }
    }

    public void EndFrame()
    {
        // Sweeps on every 300th call only.
        if (++_frame % 300 != 0) return;
        _evict.Clear();
        foreach (var kv in _entries)
        {
            if (kv.Key.isDestroyed) _evict.Add(kv.Key);
        }
        foreach (var t in _evict)
        {
            if (_entries[t].id != 0) Rlgl.UnloadTexture(_entries[t].id);
            _entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            if (e.id != 0) Rlgl.UnloadTexture(e.id);
        }
        _entries.Clear();
    }
}
