using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// "BikerSelection": the three riders standing on the turntable, with name, price or "Unlocked", UNLOCK or PLAY
/// (into the level with the chosen bike and rider).
/// </summary>
public static class BikerSelectionScene
{
    public const string Name = "BikerSelection";

    static readonly string[] Lines =
    [
        "Work jacket, open-face helmet and goggles",
        "One-piece leathers and a full-face helmet",
        "Hoodie, cargo trousers and a half helmet",
    ];

    public static void Build()
    {
        var go = new GameObject("BikerSelection");
        var screen = go.AddComponent<BikerSelection>();
        var looks = new VehicleLooks();
        var riders = new RiderModels();

        SelectionScreen.Build(screen, new SelectionScreen.Setup
        {
            scene = Name,
            title = "CHOOSE YOUR RIDER",
            selectLabel = "PLAY",
            names = RiderModels.names,
            lines = Lines,
            model = (parent, i) =>
            {
                var figure = VehicleParts.Model(parent, $"Rider {i + 1}", riders.Get(i + 1, RiderPose.Standing), looks.Rider(i),
                    new Vector3(0f, PersonModels.HipHeight, 0f));
                // Facing the camera as the turntable starts.
                figure.transform.localRotation = Quaternion.Euler(0f, 125f + 150f, 0f);
                return figure;
            },
            modelHeight = 1.85f,
            distance = 8.6f,
            podiumRadius = 0.85f,
        }, screen.toGamePlay, screen.toCharacterSelection);
    }
}
