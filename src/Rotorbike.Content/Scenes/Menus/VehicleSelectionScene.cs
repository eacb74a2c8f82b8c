using Rotorbike.Content.Models;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike.Content.Scenes.Menus;

/// <summary>
/// "VehicleSelection": the eight bikes, one at a time on the turntable, with name, price or "Unlocked", UNLOCK or
/// SELECT (on to the rider screen), and the "NEW BIKE!" panel that presents the level-3 prize.
/// </summary>
public static class VehicleSelectionScene
{
    public const string Name = "VehicleSelection";

    static readonly string[] Lines =
    [
        "A nimble street bike",
        "A courier scooter with its delivery box",
        "A scrambler for the dirt track",
        "A tourer with panniers",
        "A faired superbike",
        "A night cruiser",
        "A chrome café racer",
        "A royal chopper",
    ];

    public static void Build()
    {
        var go = new GameObject("CharacterSelection");
        var screen = go.AddComponent<CharacterSelection>();
        var looks = new VehicleLooks();
        var riders = new RiderModels();
        var passengers = new PassengerModels();
        var names = new string[BikeModels.Count];
        for (int i = 0; i < names.Length; i++) names[i] = BikeModels.styles[i].name;

        var built = SelectionScreen.Build(screen, new SelectionScreen.Setup
        {
            scene = Name,
            title = "CHOOSE YOUR BIKE",
            selectLabel = "SELECT",
            names = names,
            lines = Lines,
            // Parked and empty: the rider is chosen next.
            model = (parent, i) => ParkedVehicle.Bike(parent, i, -1, 0, looks, riders, passengers),
            modelHeight = 1.3f,
            distance = 7f,
        }, screen.toBikerSelection, screen.toLevelSelection);

        var (gift, card, scope) = MenuKit.Dialog(built.stage.root, "NewBike", "NEW BIKE!", SelectionScreen.LowCardSize);
        SelectionScreen.Lower(card);
        GamePlayUi.Body(card, "Text", $"You won taxi level 3!\nThe {BikeModels.styles[1].name} is yours, for free.", new Vector2(0.5f, 0.5f),
            new Vector2(960f, 120f), new Vector2(0f, 12f), 44);
        SelectionScreen.Ok(card, scope, () =>
        {
            screen.btnSound?.Play();
            screen.toggleCompletionPanel(false);
        });
        screen.completionPanel = gift;
    }
}
