using Rotorbike.Content.City;
using Rotorbike.Content.Scenes;
using Rotorbike.Desktop;
using Rotorbike.Engine;
using Rotorbike.Game;
using Rotorbike.Platform;

namespace Rotorbike.Bench.Game;

/// <summary>
/// `-- feel-shots DIR [names]`: the gameplay scene in the window at 1280 x 720, staged to the moments the feedback
/// shows, one PNG each in DIR: "closecall" (the bike overtakes a car within a metre and a half at speed, the popup
/// up), "nitro" (two seconds of nitro, the gauge half drained), "clock" (nine seconds left, the clock red and
/// large), "beams" (a taxi level from the helicopter high over the city), "flags" (the bike by a flag pole, a
/// flock overhead). Run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
public sealed class FeelShots : ICustomBench
{
    public string Name => "feel-shots";

    const double Dt = 1.0 / 60.0;

    public int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("feel-shots: give a folder for the pictures");
            return 2;
        }
        string dir = Directory.CreateDirectory(args[0]).FullName;
        var names = args.Length > 1 ? args[1..] : ["closecall", "nitro", "clock", "beams", "flags"];
        Rotorbike.Engine.Debug.logToConsole = false;
        Runtime.Reset();
        string data = Path.Combine(Path.GetTempPath(), "rotorbike-feel-shots");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Application.SetDataPath(data);
        SystemInfo.SetOverrides(8000, 8);
        QualityTier.Apply();
        using var backend = new DesktopBackend(new DesktopOptions { vsync = false, targetFps = 0, followGameSettings = false, title = "feel-shots" });
        DesktopLayers.AddStandard(backend);
        backend.Initialize();
        int failed = 0;
        foreach (var name in names)
        {
            bool ok = name switch
            {
                "closecall" => CloseCall(backend),
                "nitro" => Nitro(backend),
                "clock" => Clock(backend),
                "beams" => Beams(backend),
                "flags" => Flags(backend),
                _ => false,
            };
            string path = Path.Combine(dir, name + ".png");
            if (ok && backend.SaveScreenshot(path)) Console.WriteLine($"feel-shots: {path}");
            else
            {
                Console.Error.WriteLine($"feel-shots: no picture for '{name}'");
                failed++;
            }
            Runtime.Reset();
        }
        return failed == 0 ? 0 : 1;
    }

    static GamePlayManager Load(int mode, int level)
    {
        Runtime.Reset();
        Prefs.Load();
        // The ride's help panels have been seen.
        Prefs.SetInt(GameConstants.tutorial, 1);
        Prefs.SetInt(GameConstants.tutorial1, 1);
        GameConstants.activeMode = mode;
        GameConstants.activeLevel = level;
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);
        SceneManager.LoadSceneImmediate(GamePlayScene.Name);
        return EngineObject.FindObjectOfType<GamePlayManager>()!;
    }

    static void Frames(DesktopBackend backend, int n, Action? each = null)
    {
        for (int i = 0; i < n; i++)
        {
            each?.Invoke();
            backend.BeginFrame();
            EngineLoop.Update(Dt);
            backend.Render();
            EngineLoop.EndFrame();
            backend.EndFrame();
        }
    }

    /// <summary>Closes the objective box and rides on until the countdown is over.</summary>
    static GamePlayManager Ride(DesktopBackend backend, int mode, int level)
    {
        var gpm = Load(mode, level);
        Frames(backend, 2);
        gpm.dialogScript!.hideDialogBox();
        Bindings.SetVirtual("Accel", true);
        Frames(backend, 200);
        return gpm;
    }

    static bool CloseCall(DesktopBackend backend)
    {
        var gpm = Ride(backend, 3, 6);
        var feel = GameFeel.instance!;
        var bike = gpm.playerBike!;
        var body = bike.GetComponent<Rigidbody>()!;
        // A car well away from the start, and the bike 14 m behind it beside its lane, 30 km/h faster.
        foreach (var car in feel.cars.OrderBy(c => -Vector3.Distance(c.transform!.position, bike.transform.position)))
        {
            var t = car.transform!;
            if (Vector3.Distance(t.position, bike.transform.position) > 400f) continue;
            var mover = t.GetComponentInParent<WaypointMover>();
            float speed = mover is not null ? mover.speed : 10f;
            var root = t.parent ?? t;
            var side = root.right * 2.3f;
            if (!Rotorbike.Engine.Physics.Raycast(root.position + side + new Vector3(0f, 3f, 0f), new Vector3(0f, -1f, 0f), out var hit, 6f) || hit.point.Y > root.position.Y + 0.3f)
                side = -side;
            body.position = root.position + side - root.forward * 14f + new Vector3(0f, 0.1f, 0f);
            bike.transform.rotation = root.rotation;
            body.rotation = root.rotation;
            body.velocity = root.forward * (speed + 9f);
            int before = feel.closeCalls;
            for (int i = 0; i < 240 && feel.closeCalls == before; i++) Frames(backend, 1);
            if (feel.closeCalls == before) continue;
            Frames(backend, 14);
            return true;
        }
        return false;
    }

    static bool Nitro(DesktopBackend backend)
    {
        Ride(backend, 1, 2);
        Bindings.SetVirtual("Nitro", true);
        Frames(backend, 150);
        Bindings.SetVirtual("Nitro", false);
        return true;
    }

    static bool Clock(DesktopBackend backend)
    {
        var gpm = Ride(backend, 3, 2);
        gpm.time!.timeLeft = 9.3f;
        // Just past a whole second: red and large.
        for (int i = 0; i < 120; i++)
        {
            Frames(backend, 1);
            if (gpm.time.timeLeft is < 8.97f and > 8.8f) return true;
        }
        return false;
    }

    static bool Beams(DesktopBackend backend)
    {
        var gpm = Ride(backend, 1, 6);
        Bindings.SetVirtual("Accel", false);
        gpm.transformStart(1);
        Frames(backend, 200);
        // Turned toward the beam that shows.
        var heli = gpm.playerHeli!;
        var beam = EngineObject.FindObjectsOfType<MeshRenderer>().FirstOrDefault(r => r.gameObject.name == "Beam");
        if (beam is not null)
        {
            var d = beam.transform.position - heli.transform.position;
            // A little to the side, so the helicopter does not hide it.
            var face = Quaternion.LookRotation(Vector3.Normalize(new Vector3(d.X, 0f, d.Z)), Vector3.UnitY) * Quaternion.Euler(0f, -22f, 0f);
            heli.transform.rotation = face;
            if (heli.GetComponent<Rigidbody>() is { } rb) rb.rotation = face;
        }
        Bindings.SetVirtual("Climb", true);
        Frames(backend, 260);
        Bindings.SetVirtual("Climb", false);
        Frames(backend, 30);
        return true;
    }

    static bool Flags(DesktopBackend backend)
    {
        var gpm = Ride(backend, 2, 1);
        Bindings.SetVirtual("Accel", false);
        var map = CityGenerator.Generate(GamePlayScene.seed);
        var flag = map.flags[0];
        var body = gpm.playerBike!.GetComponent<Rigidbody>()!;
        var at = new Vector3(flag.X + 1.6f, 0f, flag.Z - 16f);
        if (Rotorbike.Engine.Physics.Raycast(at + new Vector3(0f, 200f, 0f), new Vector3(0f, -1f, 0f), out var ground, 400f, Rotorbike.Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore))
            at.Y = ground.point.Y + 0.3f;
        body.position = at;
        body.velocity = Vector3.Zero;
        var face = Quaternion.LookRotation(Vector3.Normalize(new Vector3(flag.X + 1.6f - at.X, 0f, flag.Z - at.Z)), Vector3.UnitY);
        gpm.playerBike.transform.rotation = face;
        body.rotation = face;
        Frames(backend, 150);
        return true;
    }
}
