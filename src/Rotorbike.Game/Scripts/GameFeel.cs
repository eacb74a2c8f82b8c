using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// Turns gameplay events into feedback: sparkles where they happen, a one-shot sound, a popup, a screen flash
/// and a vibration; plays the wind and the city hum by riding speed; beeps the race start and shows "GO!".
/// </summary>
public sealed class GameFeel : ScriptBehaviour
{
    public Material? beamMaterial;
    public Material? sparkleMaterial;
    public AudioClip? wind, cityHum, whoosh, coin, pickup, beep, go, tick, closeCall;
    public int closeCallCoins = 10;
    public int closeCallsPerRide = 10;

    public static GameFeel? instance;

    public static void PickedUp(Vector3 position) { }
    public static void Delivered(Vector3 position) { }
    public static void LevelWon(Vector3 position) { }
    public static void GatePassed(Vector3 position) { }
    public static void TrafficHit() { }
    public static void Flash() { }
}
