using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// On each player vehicle: the seated passenger models it shows and hides, and what the vehicle touches. A
/// passenger on board screams at traffic and pedestrians; a pedestrian or the water loses the level; a hard
/// knock from the side is reported as an impact.
/// </summary>
public sealed class Player : ScriptBehaviour
{
    public GamePlayManager? gpm;
    /// <summary>The seated models 1 to 4.</summary>
    public List<GameObject?> passengers = new();
    public GameObject? activePassenger;
    public bool isPassengerActive;
    /// <summary>Passenger voice lines; the first is never picked for a reaction.</summary>
    public List<AudioSource?> vocals = new();
    /// <summary>A reaction or loss raised by a trigger is in progress.</summary>
    public bool oneTimeCheck;
    /// <summary>A reaction or loss raised by a collision is in progress.</summary>
    public bool twoTimeCheck;

    public const string PedestrianHitReason = "You hit a pedestrian!";
    public const string WaterReason = "You fell in the water!";
    /// <summary>Relative speed (m/s) above which a knock counts as an impact.</summary>
    public const float ImpactSpeed = 8f;

    /// <summary>0 hides every seated model; 1 to 4 shows that one; any other number shows nothing.</summary>
    public void showPassenger(int passengerNum)
    {
        if (passengerNum == 0)
        {
            for (int i = 0; i < passengers.Count; i++)
            {
                var p = passengers[i];
                if (p != null) p.SetActive(false);
            }
            activePassenger = passengers.Count > 0 ? passengers[0] : null;
        }
        else if (passengerNum >= 1 && passengerNum <= 4 && passengerNum <= passengers.Count)
        {
            var p = passengers[passengerNum - 1];
            if (p != null) p.SetActive(true);
            activePassenger = p;
        }
        isPassengerActive = true;
    }

    public void hidePassenger()
    {
        if (activePassenger != null) activePassenger.SetActive(false);
        isPassengerActive = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o == null) return;
        bool traffic = o.CompareTag("traffic"), ped = o.CompareTag("ped");
        if ((traffic || ped) && isPassengerActive && !oneTimeCheck)
        {
            React();
            oneTimeCheck = true;
        }
        if (ped && !oneTimeCheck)
        {
            Lose(PedestrianHitReason);
            oneTimeCheck = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision.gameObject;
        if (o == null) return;
        bool traffic = o.CompareTag("traffic");
        if (traffic) GameFeel.TrafficHit();

        if (collision.contactCount > 0 && collision.relativeVelocity.Length() > ImpactSpeed)
        {
            var c = collision.GetContact(0);
            if (c.normal.Y < 0.7f) RideEffects.Impact(c.point, c.normal);
        }

        if (traffic && isPassengerActive && !twoTimeCheck)
        {
            React();
            twoTimeCheck = true;
        }
        if (o.CompareTag("ped") && !twoTimeCheck)
        {
            Lose(PedestrianHitReason);
            twoTimeCheck = true;
        }
        if (o.CompareTag("water") && !twoTimeCheck)
        {
            Lose(WaterReason);
            twoTimeCheck = true;
        }
    }

    /// <summary>The seated passenger flinches and shouts; it calms down 1.5 s later.</summary>
    void React()
    {
        var animator = activePassenger != null ? activePassenger.GetComponent<Animator>() : null;
        animator?.SetInteger("state", Rand.Range(1, 6));
        if (vocals.Count > 1)
        {
            var voice = vocals[Rand.Range(1, vocals.Count)];
            voice?.Play();
        }
        Invoke(nameof(resetState), 1.5f);
    }

    /// <summary>Ends a passenger reaction.</summary>
    public void resetState()
    {
        var animator = activePassenger != null ? activePassenger.GetComponent<Animator>() : null;
        animator?.SetInteger("state", 0);
        oneTimeCheck = false;
        twoTimeCheck = false;
    }

    void Lose(string reason)
    {
        if (gpm is null) return;
        gpm.failReason = reason;
        gpm.GameOver();
    }
}
