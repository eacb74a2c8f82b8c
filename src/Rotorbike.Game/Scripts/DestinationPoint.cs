using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>A drop-off point of a taxi or cargo level; its tag gives its kind ("cp", "start", "next", "end").</summary>
public sealed class DestinationPoint : ScriptBehaviour
{
    public GamePlayManager? gpm;
    public GameObject? nextDestination;
    public int checkPointNum;
    public bool completeTimeCheck;

    public void setCPNum() { }
    public void Complete() { }
    public void startFade() { }
    public void Fail() { }
}
