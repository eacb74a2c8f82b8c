using System.Text;
using System.Text.Json;
using Rotorbike;
using Rotorbike.Content;
using Rotorbike.Engine;
using Rotorbike.Game;

namespace Rotorbike
{
    /// <summary>The program: reads the command line, prepares the data folder, picks the backend and runs the first scene.</summary>
    public static class GameProgram
    {
        public const int ExitOk = 0, ExitFailure = 1, ExitBadOption = 2, ExitFolderInUse = 3;

        public static int Main(string[] args) => Run(args);

        public static int Run(string[] args)
        {
            var options = CommandLine.Parse(args, out var error);
            if (options is null)
            {
                Console.Error.WriteLine($"Rotorbike: {error}");
                return ExitBadOption;
            }
            if (options.help)
            {
                SceneCatalog.RegisterAll();
                Console.WriteLine(CommandLine.Help(SceneManager.registeredScenes));
                return ExitOk;
            }

            InputScript? script = null;
            Action? scriptDriver = null;
            if (options.inputScript is not null)
            {
                script = InputScript.Load(options.inputScript, out var scriptError);
                if (script is null)
                {
                    Console.Error.WriteLine($"Rotorbike: --input: {scriptError}");
                    return ExitBadOption;
                }
                foreach (var action in script.actions)
                {
                    if (Bindings.Find(action) is not null) continue;
                    Console.Error.WriteLine(
                        $"Rotorbike: --input: {options.inputScript}: no action named '{action}' (actions: {string.Join(" ", CommandLine.ActionNames())})");
                    return ExitBadOption;
                }
            }

            if (options.dataDir is not null) Application.SetDataPath(Path.GetFullPath(options.dataDir));
            string dataDir = Application.persistentDataPath;
            if (!DataFolderLock.TryAcquire(dataDir, out var folderLock, out var lockMessage))
            {
                Console.Error.WriteLine($"Rotorbike: {lockMessage}");
                return ExitFolderInUse;
            }
            using var _ = folderLock;
            Debug.SetLogFile(Path.Combine(dataDir, "rotorbike.log"));

            SystemInfo.SetOverrides(options.memoryMb, options.cores);
            QualityTier.Apply();
            // The player's settings; the window options of the command line win for this run.
            GameSettings.Load();
            GameSettings.OverrideWindow(options.widthGiven ? options.width : null, options.heightGiven ? options.height : null,
                options.fullscreen ? true : null);
            (options.width, options.height, options.fullscreen) = (GameSettings.windowWidth, GameSettings.windowHeight, GameSettings.fullscreen);
            GameSettings.Apply();
            if (options.seed is { } seed) Rand.InitState(seed);
            Application.offline = options.offline;

            Rotorbike.Content.Scenes.AutopilotWiring.enabled = options.autoplay;
            if (options.look is not null) Rotorbike.Content.Checks.CityTourScene.look = options.look;

            // The player's choices, as the menus would leave them.
            if (options.mode is { } mode) GameConstants.activeMode = mode;
            if (options.level is { } level) GameConstants.activeLevel = level;
            if (options.bike is { } bike) GameConstants.activeCharacter = bike;
            if (options.rider is { } rider) GameConstants.activeBiker = rider;

            SceneCatalog.RegisterAll();
            string scene = options.scene ?? SceneCatalog.firstScene;
            if (!SceneManager.IsRegistered(scene))
            {
                Console.Error.WriteLine($"Rotorbike: --scene: no scene named '{scene}' (scenes: {string.Join(", ", SceneManager.registeredScenes)})");
                return ExitBadOption;
            }
            if (script is not null)
            {
                // The script presses actions the way on-screen buttons do, on the unscaled clock of the run, and stands
                // for a player on the device --input-device names, so the HUD shows that device's controls.
                var device = ScriptDevice(options.inputDevice);
                Action<string, bool> press = (action, held) =>
                {
                    Bindings.SetVirtual(action, held);
                    if (held) Input.SetLastDevice(device);
                };
                scriptDriver = () => script.Apply(Time.unscaledTimeAsDouble, press);
                EngineLoop.frameStarted += scriptDriver;
            }
            IBackend backend = options.headless ? new HeadlessBackend() : Backends.CreateWindow(options);
            // A script is a recording: it plays out the same in the window as headless, however fast the window draws.
            if (script is not null && !options.headless) backend = new FixedStepBackend(backend, 1.0 / 60.0);
            RunSummary summary;
            try
            {
                backend.Initialize();
                SceneManager.LoadSceneImmediate(scene);
                summary = GameHost.Run(backend, new RunLimits(options.frames, options.seconds), options.screenshot);
            }
            catch (Exception e)
            {
                Debug.LogError($"The game stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                Prefs.Save();
                backend.Dispose();
                return ExitFailure;
            }
            finally
            {
                if (scriptDriver is not null) EngineLoop.frameStarted -= scriptDriver;
            }
            Prefs.Save();
            backend.Dispose();

            if (options.json) Console.WriteLine(SummaryJson(summary));
            if (options.screenshot is not null && !summary.screenshotSaved) return ExitFailure;
            return ExitOk;
        }

        static InputDevice ScriptDevice(string name) => name switch
        {
            "gamepad" => InputDevice.Gamepad,
            "mouse" => InputDevice.Pointer,
            _ => InputDevice.Keyboard,
        };

        public static string SummaryJson(RunSummary s)
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteString("scene", s.scene);
                w.WriteNumber("frames", s.frames);
                w.WriteNumber("gameSeconds", Math.Round(s.gameSeconds, 4));
                w.WriteNumber("wallSeconds", Math.Round(s.wallSeconds, 4));
                w.WriteNumber("exceptions", s.exceptions);
                foreach (var (name, read) in RunReport.fields)
                {
                    w.WritePropertyName(name);
                    object? value;
                    try { value = read(); }
                    catch (Exception e) { value = $"error: {e.Message}"; }
                    JsonSerializer.Serialize(w, value, value?.GetType() ?? typeof(object));
                }
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(stream.ToArray());
        }
    }
}
