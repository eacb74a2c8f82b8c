using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// A person of the level. Tagged "passenger": waits for the player, walks up and boards. Tagged "civilian": a
/// pedestrian on a path who stops and jumps aside while the player's vehicle is close.
/// </summary>
public sealed class Civilian : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public GameObject? passengerDest;
    public int passengerNum;
    public GameObject? otherObj;
    public bool oneTimeCheck;
    public bool twoTimeCheck;
    public bool taxiFound;

    public void startMove() { }
    public void resumeMove() { }
    public void showDialog() { }
    public void showFreeModeDialog() { }
    public void civicHit() { }
}
