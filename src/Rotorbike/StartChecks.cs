using Rotorbike.Content;
using Rotorbike.Desktop;
using Rotorbike.Engine;

namespace Rotorbike;

/// <summary>
/// Everything the command line names, checked before the data folder, its lock or the log are touched: the input
/// script and its actions, the scene, the screenshot's path, and for a window run that a display answers.
/// </summary>
internal static class StartChecks
{
    /// <summary>On failure: false, one line for the player and the exit code.</summary>
    public static bool Run(CommandLine options, out InputScript? script, out string scene, out string problem, out int exitCode)
    {
        script = null;
        problem = "";
        exitCode = GameProgram.ExitBadOption;
        SceneCatalog.RegisterAll();
        scene = options.scene ?? SceneCatalog.firstScene;

        if (options.inputScript is not null)
        {
            script = InputScript.Load(options.inputScript, out var scriptError);
            if (script is null)
            {
                problem = $"--input: {scriptError}";
                return false;
            }
            foreach (string action in script.actions)
            {
                if (Bindings.Find(action) is not null) continue;
                problem = $"--input: {options.inputScript}: no action named '{action}' (actions: {string.Join(" ", CommandLine.ActionNames())})";
                return false;
            }
        }

        if (!SceneManager.IsRegistered(scene))
        {
            problem = $"--scene: no scene named '{scene}' (scenes: {string.Join(", ", SceneManager.registeredScenes)})";
            return false;
        }

        if (options.screenshot is { } shot && !ScreenshotPathUsable(shot, options.headless, out problem)) return false;

        if (!options.headless && !DisplayCheck.CanOpen(out _))
        {
            problem = DisplayCheck.NoDisplayMessage;
            exitCode = GameProgram.ExitNoDisplay;
            return false;
        }
        return true;
    }

    static bool ScreenshotPathUsable(string path, bool headless, out string problem)
    {
        problem = "";
        if (headless)
        {
            problem = "--screenshot needs the window: it cannot be used with --headless";
            return false;
        }
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"--screenshot: '{path}' is not a file path ({e.Message})";
            return false;
        }
        if (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
        {
            problem = $"--screenshot: '{path}' is a folder; give a file name such as shot.png";
            return false;
        }
        // The nearest folder that exists must be a folder (it is made down to the file when the shot is saved).
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) break;
            if (File.Exists(dir))
            {
                problem = $"--screenshot: '{dir}' is a file, so '{path}' cannot be made";
                return false;
            }
        }
        return true;
    }
}
