using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Content.Scenes;

/// <summary>
/// The race HUD: which gate of the chain is next ("GATE 3 / 12"), how far it is, and an arrow on the riding and
/// flying views that points at it. The gate next is the one of the chain that is showing (passing a gate hides it
/// and shows the one after). Labels change only when their figure does; the arrows hide with the HUD.
/// </summary>
public sealed class GateCounter : ScriptBehaviour
{
    public GamePlayManager? gpm;

    /// <summary>The race's gates in order, the finish last.</summary>
    public List<GameObject> gates = new();

    public Text? label, distance;

    /// <summary>Arrows that point at the next gate, one on each view.</summary>
    public List<LookAtController> arrows = new();

    string[] _labels = [];
    int _next = -2, _shownMetres = -1;
    bool _arrowsShown = true;

    /// <summary>The next gate's index in the chain, or -1 when none is showing (the finish is passed).</summary>
    public int next => _next;

    public static string Label(int gate, int count) => $"GATE {gate} / {count}";

    protected override void Start()
    {
        _labels = new string[gates.Count];
        for (int i = 0; i < gates.Count; i++) _labels[i] = Label(i + 1, gates.Count);
        LabelCache.PrepareDistances();
    }

    protected override void Update()
    {
        int next = -1;
        for (int i = 0; i < gates.Count; i++)
        {
            var g = gates[i];
            if (g != null && g.activeInHierarchy)
            {
                next = i;
                break;
            }
        }
        if (next != _next)
        {
            _next = next;
            if (next >= 0 && label is not null) label.text = _labels[next];
            var target = next >= 0 ? gates[next].transform : null;
            for (int i = 0; i < arrows.Count; i++) arrows[i].target = target;
        }

        bool hud = gpm is not null && gpm.mainCanvas != null && gpm.mainCanvas.activeInHierarchy;
        bool show = hud && next >= 0;
        if (show != _arrowsShown)
        {
            _arrowsShown = show;
            for (int i = 0; i < arrows.Count; i++) arrows[i].gameObject.SetActive(show);
        }
        var player = gpm?.player;
        if (next < 0 || player == null || distance is null) return;
        int metres = (int)MathF.Round(Vector3.Distance(player.transform.position, gates[next].transform.position));
        if (metres == _shownMetres) return;
        _shownMetres = metres;
        distance.text = LabelCache.Distance(metres);
    }
}
