using Rotorbike.Engine;

namespace Rotorbike.Content.Tests;

/// <summary>Gives each test a fresh engine, quiet logs, and the errors and warnings logged during the test.</summary>
public abstract class ContentTest : IDisposable
{
    protected readonly List<string> problems = new();

    protected ContentTest()
    {
        Runtime.Reset();
        Debug.logToConsole = false;
        Debug.logMessageReceived += OnLog;
    }

    void OnLog(LogType type, string text)
    {
        if (type != LogType.Log) problems.Add(text);
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        Runtime.Reset();
        Debug.logToConsole = true;
        GC.SuppressFinalize(this);
    }
}
