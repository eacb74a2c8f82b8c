using System.Collections;
using System.Globalization;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Fills the level-complete panel: the stars light up one after the other with a pop and the cash counts up. Both
/// run on real time, so they play while the game is paused. A request made while the panel is hidden waits and
/// plays when the panel shows.
/// </summary>
public sealed class ResultScreen : ScriptBehaviour
{
    public Image?[] stars = [];
    public Text? cashText;
    public Text? messageText;
    public Color earnedColor = new(1f, 1f, 1f, 1f);
    public Color emptyColor = new(0f, 0f, 0f, 0.45f);
    public float countTime = 1f;
    public Coroutine? counting;
    public int shownStars;
    public int cashFrom, cashTo;
    public bool pendingStars, pendingCash;

    public const float FirstStarDelay = 0.3f;
    public const float PopTime = 0.2f;
    public const float PopScale = 1.6f;

    int _shownCash = int.MinValue;
    Coroutine? _popping;

    protected override void OnEnable()
    {
        bool stars = pendingStars, cash = pendingCash;
        pendingStars = pendingCash = false;
        if (stars) _popping = StartCoroutine(PopStars(shownStars));
        if (cash) ShowCash(cashFrom, cashTo);
    }

    // Switching the panel off stops its routines; what they had left to show waits for the panel to come back.
    protected override void OnDisable()
    {
        if (counting is { isDone: false })
        {
            cashFrom = _shownCash == int.MinValue ? cashFrom : _shownCash;
            pendingCash = true;
        }
        counting = null;
        if (_popping is { isDone: false }) pendingStars = true;
        _popping = null;
    }

    /// <summary>Presents a won level: all stars unlit, then <paramref name="starCount"/> pop; the cash counts from 0.</summary>
    public void Show(int cash, int starCount)
    {
        ShowMessage("");
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star is null) continue;
            star.color = emptyColor;
            star.rectTransform.localScale = Vector3.One;
        }
        shownStars = starCount;
        if (isActiveAndEnabled) _popping = StartCoroutine(PopStars(starCount));
        else pendingStars = true;
        ShowCash(0, cash);
    }

    /// <summary>Counts the cash figure from <paramref name="from"/> to <paramref name="to"/>, replacing a running count.</summary>
    public void ShowCash(int from, int to)
    {
        if (isActiveAndEnabled)
        {
            if (counting is not null) StopCoroutine(counting);
            cashTo = to;
            counting = StartCoroutine(Count(from, to));
        }
        else
        {
            cashFrom = from;
            cashTo = to;
            pendingCash = true;
        }
    }

    public void ShowMessage(string message)
    {
        if (messageText is not null) messageText.text = message;
    }

    public IEnumerator PopStars(int starCount)
    {
        yield return new WaitForSecondsRealtime(FirstStarDelay);
        for (int i = 0; i < stars.Length && i < starCount; i++)
        {
            var star = stars[i];
            if (star is null) continue;
            star.color = earnedColor;
            float p = 0f;
            while (p < 1f)
            {
                float s = PopScale - (PopScale - 1f) * Mathf.Min(p, 1f);
                star.rectTransform.localScale = new Vector3(s, s, 1f);
                yield return null;
                p += Time.unscaledDeltaTime / PopTime;
            }
            star.rectTransform.localScale = Vector3.One;
        }
    }

    public IEnumerator Count(int from, int to)
    {
        float t = 0f;
        SetCash(from);
        while (true)
        {
            yield return null;
            t = countTime > 0f ? t + Time.unscaledDeltaTime / countTime : 1f;
            if (t >= 1f)
            {
                SetCash(to);
                counting = null;
                yield break;
            }
            SetCash((int)Math.Round(from + ((double)to - from) * t, MidpointRounding.ToEven));
        }
    }

    void SetCash(int value)
    {
        if (cashText is null || value == _shownCash && cashText.text.Length > 0) return;
        _shownCash = value;
        cashText.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
