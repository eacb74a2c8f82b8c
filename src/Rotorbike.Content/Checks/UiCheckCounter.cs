using Rotorbike.Engine;

namespace Rotorbike.Content.Checks;

/// <summary>The live parts of the UI check: a click counter with a click sound, and a bar that fills and empties.</summary>
public sealed class UiCheckCounter : ScriptBehaviour
{
    public Text? label;
    public AudioClip? click;
    public Image? bar;
    public int clicks;
    AudioSource? _source;

    protected override void Awake()
    {
        _source = gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
    }

    public void Count()
    {
        clicks++;
        if (label is not null) label.text = "CLICK ME: " + clicks;
        if (click is not null) _source?.PlayOneShot(click, 0.8f);
    }

    protected override void Update()
    {
        if (bar is not null) bar.fillAmount = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 1.5f);
    }
}
