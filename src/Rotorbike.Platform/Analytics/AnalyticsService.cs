using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// The local analytics service: every event is appended as one JSON line (time, name and any parameters) to
/// "analytics.jsonl" in the data folder and flushed to disk before the call returns, so a crash loses nothing.
/// A file that cannot be written loses that event with a warning; the game goes on. Safe from any thread.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    static readonly object Gate = new();
    static readonly ArrayBufferWriter<byte> Buffer = new(256);
    static Utf8JsonWriter? _json;
    static bool _collectionEnabled = true;
    static bool _failing;
    static int _written, _dropped;

    static AnalyticsService() => Runtime.resetHooks += Reset;

    /// <summary>Events are recorded while collection is on (the default); off drops them.</summary>
    public static bool collectionEnabled
    {
        get { lock (Gate) return _collectionEnabled; }
    }

    /// <summary>Events written to the file since start.</summary>
    public static int eventsWritten
    {
        get { lock (Gate) return _written; }
    }

    /// <summary>Events lost because the file could not be written.</summary>
    public static int eventsDropped
    {
        get { lock (Gate) return _dropped; }
    }

    /// <summary>Where events go: the data folder's analytics file.</summary>
    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        lock (Gate) _collectionEnabled = enabled;
    }

    /// <summary>Records an event with no parameters.</summary>
    public static void LogEvent(string name) => LogEvent(name, []);

    /// <summary>Records an event with its parameters, in the order given.</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        lock (Gate)
        {
            if (!_collectionEnabled) return;
            Buffer.ResetWrittenCount();
            var json = _json ??= new Utf8JsonWriter(Buffer);
            json.Reset(Buffer);
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("name", name ?? "");
            if (parameters is { Length: > 0 })
            {
                json.WriteStartObject("parameters");
                foreach (var p in parameters)
                {
                    if (p.text is null) json.WriteNumber(p.name ?? "", p.number);
                    else json.WriteString(p.name ?? "", p.text);
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.Flush();
            Buffer.Write("\n"u8);
            Append(Buffer.WrittenSpan);
        }
    }

    static void Append(ReadOnlySpan<byte> line)
    {
        string path = filePath;
        try
        {
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(line);
            file.Flush(flushToDisk: true);
            _written++;
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _dropped++;
            // One warning per run of failures, not one per event.
            if (!_failing) Debug.LogWarning($"Analytics: cannot write '{path}': {e.Message} (events are lost until it can)");
            _failing = true;
        }
    }

    static void Reset()
    {
        lock (Gate)
        {
            _collectionEnabled = true;
            _failing = false;
            _written = 0;
            _dropped = 0;
        }
    }
}
