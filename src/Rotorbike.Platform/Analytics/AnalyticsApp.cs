using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The local analytics service's application handle and its start-up check. Nothing has to be installed on a
/// desktop, so the check reports <see cref="DependencyStatus.Available"/> unless a test chose another answer.
/// </summary>
public sealed class AnalyticsApp
{
    static AnalyticsApp? _default;
    static readonly object Gate = new();

    AnalyticsApp(string name) => this.name = name;

    public string name { get; }

    /// <summary>The answer the next dependency checks give (tests set a failure here).</summary>
    public static DependencyStatus checkResult { get; set; } = DependencyStatus.Available;

    /// <summary>The default application handle, made on first use. Safe from any thread.</summary>
    public static AnalyticsApp DefaultInstance
    {
        get
        {
            lock (Gate) return _default ??= new AnalyticsApp("[DEFAULT]");
        }
    }

    /// <summary>Checks what the service needs; completes on a worker thread, as the real service's check does.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var result = checkResult;
        return Task.Run(() => result);
    }

    static AnalyticsApp() => Runtime.resetHooks += () => checkResult = DependencyStatus.Available;
}
