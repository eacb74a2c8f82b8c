using Rotorbike.Engine;

namespace Rotorbike;

/// <summary>Makes the window backend.</summary>
internal static class Backends
{
    public static IBackend CreateWindow(CommandLine options)
    {
        Debug.LogWarning("No window backend in this build yet: running headless");
        return new HeadlessBackend();
    }
}
