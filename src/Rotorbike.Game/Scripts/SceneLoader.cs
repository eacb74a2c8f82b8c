using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>Switches <see cref="sceneToLoad"/> on as soon as its scene is created.</summary>
public class SceneLoader : ScriptBehaviour
{
    public GameObject? sceneToLoad;

    protected override void Awake()
    {
        if (sceneToLoad != null) sceneToLoad.SetActive(true);
    }
}
