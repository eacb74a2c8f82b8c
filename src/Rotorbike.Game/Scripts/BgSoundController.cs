using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>Keeps one background-music object alive across scene loads; later copies remove themselves.</summary>
public sealed class BgSoundController : ScriptBehaviour
{
    public static BgSoundController? instance;

    public static BgSoundController? Instance => instance;

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            // A second copy: silence it now, it goes at the end of the frame.
            var music = GetComponent<AudioSource>();
            if (music is not null)
            {
                music.Stop();
                music.enabled = false;
            }
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        // The music follows the music volume, not the effects one.
        if (GetComponent<AudioSource>() is { } source) source.group = AudioGroup.Music;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
