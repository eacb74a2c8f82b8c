using Rotorbike.Content.Sounds;
using Rotorbike.Engine;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// Waits for the menu theme to be composed (on a worker thread), then puts it on the music object's source and
/// starts it, rising to the source's volume over <see cref="fadeSeconds"/> of real time. Once the theme plays it
/// switches itself off. Whoever sets the source's volume meanwhile (the settings) has the last word.
/// </summary>
public sealed class ThemeHandOver : ScriptBehaviour
{
    public AudioSource? source;
    public float fadeSeconds = 1.2f;

    float _target, _set, _elapsed;
    bool _fading;

    protected override void Awake() => MenuMusic.Prepare();

    protected override void Update()
    {
        if (source is null || !source)
        {
            enabled = false;
            return;
        }
        if (!_fading)
        {
            if (!MenuMusic.TryGetTheme(out var clip)) return;
            if (clip is null)
            {
                enabled = false;
                return;
            }
            _target = source.volume;
            source.clip = clip;
            source.loop = true;
            source.volume = 0f;
            source.Play();
            _set = source.volume;
            _elapsed = 0f;
            _fading = true;
            return;
        }
        if (source.volume != _set)
        {
            enabled = false;
            return;
        }
        _elapsed += Time.unscaledDeltaTime;
        float k = fadeSeconds > 0f ? Mathf.Clamp01(_elapsed / fadeSeconds) : 1f;
        source.volume = _target * k;
        _set = source.volume;
        if (k >= 1f) enabled = false;
    }
}
