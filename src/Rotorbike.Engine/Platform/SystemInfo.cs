/*
 * Reports the machine's memory, cores, model, name and system, with overrides taking precedence
 * for memory and cores. Memory and model are detected on first read and kept in static fields, so
 * later reads touch no file. SetOverrides replaces both overrides together, and Reset clears them
 * but keeps the detected values.
 */
using System.Runtime.InteropServices;

namespace Rotorbike.Engine;

/// <summary>What the device offers: memory, cores, model and system. Memory and cores can be overridden.</summary>
public static class SystemInfo
{
    static int? _memoryOverride, _coresOverride;
    /// <summary>
    /// 0 means not detected yet; DetectMemoryMb returns at least 1, so a result can't be mistaken
    /// for it.
    /// </summary>
    static int _detectedMemory;
    static string? _deviceModel;

    /// <summary>Total physical memory in MB (or the --memory-mb override).</summary>
    public static int systemMemorySize
    {
        get
        {
            if (_memoryOverride is int m) return m;
            if (_detectedMemory == 0) _detectedMemory = DetectMemoryMb();
            return _detectedMemory;
        }
    }

    /// <summary>Logical processor count (or the --cores override).</summary>
    public static int processorCount => _coresOverride ?? Environment.ProcessorCount;

    public static string deviceModel => _deviceModel ??= DetectModel();

    public static string deviceName => Environment.MachineName;

    public static string operatingSystem => RuntimeInformation.OSDescription;

    /// <summary>Null keeps the detected value. Values must be positive.</summary>
    public static void SetOverrides(int? memoryMb, int? cores)
    {
        // Both checks run before either assignment, so a rejected call leaves the earlier
        // overrides untouched. Null passes them.
        if (memoryMb is <= 0) throw new ArgumentOutOfRangeException(nameof(memoryMb), memoryMb, "Memory must be a positive number of MB.");
        if (cores is <= 0) throw new ArgumentOutOfRangeException(nameof(cores), cores, "Core count must be positive.");
        _memoryOverride = memoryMb;
        _coresOverride = cores;
    }

    internal static int DetectMemoryMb()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (string line in File.ReadLines("/proc/meminfo"))
                {
                    if (TryParseMemTotal(line, out int mb)) return mb;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // Reached when the file is absent, unreadable or has no usable MemTotal line; the garbage
        // collector's figure can reflect a container limit rather than physical memory.
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)System.Math.Clamp(bytes / (1024 * 1024), 1, int.MaxValue);
    }

    /// <summary>Reads a "MemTotal:  16307956 kB" line.</summary>
    internal static bool TryParseMemTotal(string line, out int mb)
    {
        mb = 0;
        if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) return false;
        ReadOnlySpan<char> rest = line.AsSpan("MemTotal:".Length).Trim();
        int space = rest.IndexOf(' ');
        // Cuts off the unit, since long.TryParse would reject "16307956 kB".
        ReadOnlySpan<char> number = space < 0 ? rest : rest[..space];
        if (!long.TryParse(number, out long kb) || kb <= 0) return false;
        // Whole MB, rounded down: 16307956 / 1024 gives 15925. Anything under 1024 kB becomes 1.
        mb = (int)System.Math.Clamp(kb / 1024, 1, int.MaxValue);
        return true;
    }

    static string DetectModel()
    {
        try
        {
            const string dmi = "/sys/devices/virtual/dmi/id/product_name";
            if (File.Exists(dmi))
            {
                string name = File.ReadAllText(dmi).Trim();
                // A blank name falls through to "PC", as a missing or unreadable file does.
                if (name.Length > 0) return name;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return "PC";
    }

    internal static void Reset()
    {
        _memoryOverride = null;
        _coresOverride = null;
    }
}
