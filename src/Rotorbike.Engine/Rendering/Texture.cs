namespace Rotorbike.Engine;

/// <summary>Base of every image the renderer can sample.</summary>
public abstract class Texture : EngineObject
{
    FilterMode _filter = FilterMode.Bilinear;
    TextureWrapMode _wrap = TextureWrapMode.Repeat;

    public int width { get; protected set; }
    public int height { get; protected set; }

    /// <summary>Changes when the pixels or sampling settings change; the backend re-uploads then.</summary>
    public int version { get; protected set; }

    public FilterMode filterMode
    {
        get => _filter;
        set { _filter = value; version++; }
    }

    public TextureWrapMode wrapMode
    {
        get => _wrap;
        set { _wrap = value; version++; }
    }
}
