namespace Rotorbike.Engine;

/// <summary>
/// Finds the game's asset folder: the one named by ROTORBIKE_ASSETS, else the first folder named "assets" beside
/// the program or in one of its parent folders (so it works from the build output and from the source tree).
/// </summary>
public static class AssetPaths
{
    static string? _root;
    static bool _searched;

    /// <summary>The asset folder, or null when none was found (logged once).</summary>
    public static string? root
    {
        get
        {
            if (!_searched)
            {
                _searched = true;
                _root = Search();
                if (_root is null)
                    Debug.LogError($"No 'assets' folder found beside {AppContext.BaseDirectory} or above it; fonts fall back to built-in metrics");
            }
            return _root;
        }
    }

    /// <summary>Points the search at a folder (tests, tools); null searches again.</summary>
    public static void SetRoot(string? folder)
    {
        _root = folder;
        _searched = folder is not null;
    }

    /// <summary>The full path of a file inside the asset folder, or null when the folder or file is missing.</summary>
    public static string? Resolve(string relativePath)
    {
        if (root is not { } r) return null;
        var full = Path.GetFullPath(Path.Combine(r, relativePath));
        // Asset names never leave the asset folder.
        if (!full.StartsWith(Path.GetFullPath(r) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    static string? Search()
    {
        var env = Environment.GetEnvironmentVariable("ROTORBIKE_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return null;
    }
}
