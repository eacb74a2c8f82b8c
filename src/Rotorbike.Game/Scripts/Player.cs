using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>On each player vehicle: the seated passenger models it shows and hides.</summary>
public sealed class Player : ScriptBehaviour
{
    public GamePlayManager? gpm;
    /// <summary>The seated models 1 to 4.</summary>
    public List<GameObject?> passengers = new();
    public GameObject? activePassenger;
    public bool isPassengerActive;
    /// <summary>Passenger voice lines; the first is never picked for a reaction.</summary>
    public List<AudioSource?> vocals = new();
    public bool oneTimeCheck;
    public bool twoTimeCheck;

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

    /// <summary>Ends a passenger reaction.</summary>
    public void resetState() { }

    public void hidePassenger()
    {
        if (activePassenger != null) activePassenger.SetActive(false);
        isPassengerActive = false;
    }
}
