using System.Globalization;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// A point of a taxi or cargo level's chain; the tag of its object gives its kind: "cp" an intermediate
/// drop-off, "start" a drop-off that clears the passenger, "next" a drop-off that calls the next passenger,
/// "end" the final destination that wins the level. Each reveals the next object of the chain.
/// </summary>
public sealed class DestinationPoint : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public GameObject? nextDestination;
    public int checkPointNum;
    public bool completeTimeCheck;

    /// <summary>Route points are named with a prefix of this length followed by a 0-based number.</summary>
    public const int NamePrefixLength = 9;

    protected override void Start()
    {
        gpm = EngineObject.FindObjectOfType<GamePlayManager>();
        if (gpm is not null) Civilian.PointIndicators(gpm, transform);
        if (CompareTag("cp")) setCPNum();
    }

    /// <summary>The 1-based sequence number from the name's suffix; 0 when the name carries none.</summary>
    public void setCPNum()
    {
        string n = name;
        if (n.Length > NamePrefixLength &&
            int.TryParse(n.AsSpan(NamePrefixLength), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v < int.MaxValue)
            checkPointNum = v + 1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o == null || !o.CompareTag("Player") || gpm is null) return;
        var at = transform.position;
        if (CompareTag("end"))
        {
            gpm.objectiveReached();
            GameFeel.LevelWon(at);
            Invoke(nameof(Complete), 1f);
        }
        if (CompareTag("cp"))
        {
            gpm.hidePassenger();
            GameFeel.Delivered(at);
            gameObject.SetActive(false);
            Reveal();
        }
        if (CompareTag("start"))
        {
            GameConstants.activePassenger = 0;
            gpm.hidePassenger();
            GameFeel.Delivered(at);
            Reveal();
            gameObject.SetActive(false);
            Destroy(gameObject, 5f);
        }
        if (CompareTag("next"))
        {
            GameConstants.activePassenger = 0;
            gpm.hidePassenger();
            gpm.nextPassenger();
            GameFeel.Delivered(at);
            gameObject.SetActive(false);
        }
    }

    void Reveal()
    {
        if (nextDestination != null) nextDestination.SetActive(true);
    }

    /// <summary>Hands the win to the controller, once.</summary>
    public void Complete()
    {
        if (completeTimeCheck || gpm is null) return;
        foreach (var a in gpm.arrow)
            if (a != null) a.SetActive(false);
        foreach (var a in gpm.arrow2)
            if (a != null) a.SetActive(false);
        if (gpm.mainCanvas != null) gpm.mainCanvas.SetActive(true);
        gpm.LevelComplete();
        completeTimeCheck = true;
    }

    public void startFade() => gpm?.fadeIn(1.5f);

    public void Fail() => gpm?.GameOver();
}
