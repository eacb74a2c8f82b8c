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
        public const int ExitOk = 0, ExitFailure = 1, ExitBadOption = 2, ExitFolderInUse = 3, ExitFolderUnusable = 4,
            ExitNotSaved = 5, ExitNoDisplay = 6;

        /// <summary>A run stopped by a signal exits with 128 + the signal's number (130 for SIGINT, 143 for SIGTERM).</summary>
        public const int ExitSignalBase = 128;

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

            // Nothing touches the data folder until everything the command line names has been checked.
            if (!StartChecks.Run(options, out var script, out string scene, out string problem, out int refused))
            {
                Console.Error.WriteLine($"Rotorbike: {problem}");
                return refused;
            }
            Action? scriptDriver = null;

            if (options.dataDir is not null) Application.SetDataPath(Path.GetFullPath(options.dataDir));
            string dataDir = Application.dataPath;
            var taken = DataFolderLock.Acquire(dataDir, out var folderLock, out var lockMessage);
            if (taken != DataFolderLockResult.Held)
            {
                Console.Error.WriteLine($"Rotorbike: {lockMessage}");
                return taken == DataFolderLockResult.InUse ? ExitFolderInUse : ExitFolderUnusable;
            }
            using var _ = folderLock;
            using var signals = StopSignals.Listen();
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
            // Says on screen, over every scene, when progress is not being saved.
            SaveNotice.Create();
            IBackend backend = options.headless ? new HeadlessBackend() : Backends.CreateWindow(options);
            // A script is a recording: it plays out the same in the window as headless, however fast the window draws.
            if (script is not null && !options.headless) backend = new FixedStepBackend(backend, 1.0 / 60.0);
            RunSummary summary;
            try
            {
                backend.Initialize();
                SceneManager.LoadSceneImmediate(scene);
                Debug.Log($"Running '{scene}'.");
                summary = GameHost.Run(backend, new RunLimits(options.frames, options.seconds), options.screenshot);
            }
            catch (Exception e)
            {
                Debug.LogError($"The game stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                bool savedAfterAll = Prefs.Save();
                Close(backend);
                return savedAfterAll ? ExitFailure : NotSaved();
            }
            finally
            {
                if (scriptDriver is not null) EngineLoop.frameStarted -= scriptDriver;
            }
            bool saved = Prefs.Save();
            Close(backend);
            if (signals.received != 0) Debug.Log($"Stopped by {StopSignals.Name(signals.received)} at the end of frame {summary.frames}.");

            if (options.json) Console.WriteLine(SummaryJson(summary, saved, signals.received));
            if (!saved) return NotSaved();
            if (signals.received != 0) return ExitSignalBase + signals.received;
            if (options.screenshot is not null && !summary.screenshotSaved) return ExitFailure;
            return ExitOk;
        }

        static InputDevice ScriptDevice(string name) => name switch
        {
            "gamepad" => InputDevice.Gamepad,
            "mouse" => InputDevice.Pointer,
            _ => InputDevice.Keyboard,
        };

        // Progress of this run is not on disk: one line says so, and the exit code.
        static int NotSaved()
        {
            Console.Error.WriteLine($"Rotorbike: {Prefs.saveProblem ?? "Progress is not being saved."} What this run changed is not on disk.");
            return ExitNotSaved;
        }

        static void Close(IBackend backend)
        {
            try { backend.Dispose(); }
            catch (Exception e) { Debug.LogError($"Closing the {backend.name} backend failed: {e.Message}"); }
        }

        public static string SummaryJson(RunSummary s) => SummaryJson(s, !Prefs.hasUnsavedChanges, 0);

        /// <summary>The summary line: the run, whether its progress is on disk, what stopped it, and the game's own fields.</summary>
        public static string SummaryJson(RunSummary s, bool saved, int signal)
        {
            using var stream = new MemoryStream();
            // Plain quotes and accents as they are: the line is read by people and scripts, not put in a web page.
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteString("scene", s.scene);
                w.WriteNumber("frames", s.frames);
                w.WriteNumber("gameSeconds", Math.Round(s.gameSeconds, 4));
                w.WriteNumber("wallSeconds", Math.Round(s.wallSeconds, 4));
                w.WriteNumber("exceptions", s.exceptions);
                w.WriteBoolean("saved", saved);
                if (Prefs.saveProblem is { } problem) w.WriteString("saveProblem", problem);
                if (signal != 0) w.WriteString("stoppedBy", StopSignals.Name(signal));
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
