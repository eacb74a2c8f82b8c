using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>The full-screen fade overlay: fades its image toward clear or toward black by a share of the way each frame.</summary>
public sealed class DoneSceneFadeInOut : ScriptBehaviour
{
    public float fadeSpeed = 4f;
    public float fadeSpeed2 = 0.01f;
    public GameObject? image;
    /// <summary>True fades to clear, false fades to black.</summary>
    public bool toggleFade;
    public bool sceneStarting = true;

    Image? _graphic;

    protected override void Awake()
    {
        _graphic = image != null ? image.GetComponent<Image>() : null;
        if (_graphic is not null) _graphic.color = _graphic.color.WithAlpha(0f);
    }

    protected override void Update()
    {
        if (_graphic is null) return;
        float t = Mathf.Clamp01(fadeSpeed * Time.deltaTime * fadeSpeed2);
        if (toggleFade)
        {
            if (!image!.activeSelf) image.SetActive(true);
            _graphic.color = Color.Lerp(_graphic.color, Color.clear, t);
            if (_graphic.color.a <= 0.05f)
            {
                _graphic.color = Color.clear;
                _graphic.enabled = false;
                sceneStarting = false;
            }
        }
        else
        {
            _graphic.enabled = true;
            _graphic.color = Color.Lerp(_graphic.color, Color.black, t);
        }
    }
}
