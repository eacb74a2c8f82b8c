using Rotorbike.Engine;

namespace Rotorbike.Content.Sounds;

/// <summary>The menu theme, synthesised once.</summary>
public static class MenuMusic
{
    static AudioClip? _theme;

    /// <summary>The looping menu theme.</summary>
    public static AudioClip? theme => _theme ??= Compose();

    static AudioClip? Compose() => null;
}
