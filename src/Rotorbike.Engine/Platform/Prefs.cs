using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Rotorbike.Engine;

/// <summary>
/// The durable key-value store: integers, floats and texts in one JSON file, prefs.json, in the data folder.
/// Loaded on first use. Save replaces the file atomically (temporary file, flush, rename, folder flush), so a
/// crash leaves either the old or the new file whole. An unreadable file is moved aside with a dated name and
/// logged; the game goes on with an empty store. Nothing here throws to the caller on bad data or I/O errors.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";
    const int FormatVersion = 1;

    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind kind, int i, float f, string? s);

    static readonly object Gate = new();
    static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    static string? _folder;           // folder the store was loaded from; null = not loaded
    static bool _dirty;
    static bool _saveBlocked;         // the file could neither be read nor set aside: never overwrite it
    static bool _blockedLogged;

    /// <summary>Called between the steps of a save; a test throws from it to simulate a crash at that point.</summary>
    internal static Action<PrefsSaveStep>? saveStep;

    /// <summary>Full path of the store file in the current data folder.</summary>
    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>True when there are changes not yet saved.</summary>
    public static bool hasUnsavedChanges
    {
        get { lock (Gate) return _dirty; }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
        {
            return TryGet(key, Kind.Int, out var e) ? e.i : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
        {
            return TryGet(key, Kind.Float, out var e) ? e.f : defaultValue;
        }
    }

    /// <summary>NaN and infinities cannot be stored; they are refused and logged.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Debug.LogError($"Prefs.SetFloat('{key}'): {value} cannot be stored; the key is left as it was.");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
        {
            return TryGet(key, Kind.String, out var e) ? e.s! : defaultValue;
        }
    }

    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public static bool HasKey(string key)
    {
        if (!ValidKey(key, nameof(HasKey))) return false;
        lock (Gate)
        {
            EnsureLoaded();
            return Entries.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        if (!ValidKey(key, nameof(DeleteKey))) return;
        lock (Gate)
        {
            EnsureLoaded();
            if (Entries.Remove(key)) _dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded();
            if (Entries.Count == 0) return;
            Entries.Clear();
            _dirty = true;
        }
    }

    /// <summary>Reads the store from the data folder, replacing what is in memory (unsaved changes are dropped).</summary>
    public static void Load()
    {
        lock (Gate)
        {
            LoadFrom(Application.persistentDataPath);
        }
    }

    /// <summary>
    /// Writes the store to disk if it changed. Returns true when the file on disk now holds what is in memory.
    /// A failure is logged and the changes stay pending, so a later Save tries again.
    /// </summary>
    public static bool Save()
    {
        lock (Gate)
        {
            if (_folder is null || !_dirty) return true;
            return SaveTo(_folder);
        }
    }

    static bool ValidKey(string key, string operation)
    {
        if (key is not null) return true;
        Debug.LogError($"Prefs.{operation}: the key is null.");
        return false;
    }

    static bool TryGet(string key, Kind kind, out Entry entry)
    {
        entry = default;
        if (!ValidKey(key, "Get")) return false;
        EnsureLoaded();
        return Entries.TryGetValue(key, out entry) && entry.kind == kind;
    }

    static void Set(string key, Entry value)
    {
        if (!ValidKey(key, "Set")) return;
        lock (Gate)
        {
            EnsureLoaded();
            if (Entries.TryGetValue(key, out var old) && old == value) return;
            Entries[key] = value;
            _dirty = true;
        }
    }

    static void EnsureLoaded()
    {
        string folder = Application.persistentDataPath;
        if (_folder is not null && string.Equals(_folder, folder, StringComparison.Ordinal)) return;
        if (_folder is not null && _dirty)
        {
            // The data folder was switched: keep the pending changes where they belong.
            SaveTo(_folder);
        }
        LoadFrom(folder);
    }

    static void LoadFrom(string folder)
    {
        Entries.Clear();
        _folder = folder;
        _dirty = false;
        _saveBlocked = false;
        _blockedLogged = false;
        string path = Path.Combine(folder, FileName);
        // A leftover prefs.json.tmp is an unfinished save: never read, replaced by the next one.
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"it cannot be read: {e.Message}");
            return;
        }
        try
        {
            Parse(bytes, Entries);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            Entries.Clear();
            SetAside(path, e.Message);
        }
    }

    static void Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        ReadOnlyMemory<byte> data = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) data = data[3..];
        using var doc = JsonDocument.Parse(data);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
        if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != FormatVersion)
            throw new FormatException($"the format version is missing or not {FormatVersion}");
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new FormatException("there is no \"entries\" object");
        foreach (var p in entries.EnumerateObject())
        {
            var value = p.Value;
            if (value.ValueKind != JsonValueKind.Object) throw new FormatException($"entry '{p.Name}' is not an object");
            Entry? entry = null;
            int fields = 0;
            foreach (var field in value.EnumerateObject())
            {
                fields++;
                var x = field.Value;
                entry = field.Name switch
                {
                    "int" when x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out int i) => new Entry(Kind.Int, i, 0f, null),
                    "float" when x.ValueKind == JsonValueKind.Number && x.TryGetSingle(out float f) && float.IsFinite(f) => new Entry(Kind.Float, 0, f, null),
                    "string" when x.ValueKind == JsonValueKind.String => new Entry(Kind.String, 0, 0f, x.GetString()),
                    _ => throw new FormatException($"entry '{p.Name}' has a bad value '{field.Name}'"),
                };
            }
            if (fields != 1 || entry is null) throw new FormatException($"entry '{p.Name}' must hold exactly one typed value");
            into[p.Name] = entry.Value;
        }
    }

    static byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + Entries.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("entries");
            var keys = new List<string>(Entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (string key in keys)
            {
                var e = Entries[key];
                w.WriteStartObject(key);
                switch (e.kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.i); break;
                    case Kind.Float: w.WriteNumber("float", e.f); break;
                    default: w.WriteString("string", e.s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    static bool SaveTo(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (_saveBlocked)
        {
            if (!_blockedLogged)
            {
                _blockedLogged = true;
                Debug.LogError($"Settings are not saved: '{path}' could not be read or moved aside, and it is not overwritten.");
            }
            return false;
        }
        string tmp = path + ".tmp";
        bool renamed = false;
        try
        {
            Directory.CreateDirectory(folder);
            byte[] bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                int half = bytes.Length / 2;
                fs.Write(bytes, 0, half);
                fs.Flush();
                saveStep?.Invoke(PrefsSaveStep.TempPartlyWritten);
                fs.Write(bytes, half, bytes.Length - half);
                fs.Flush();
                saveStep?.Invoke(PrefsSaveStep.TempWritten);
                fs.Flush(flushToDisk: true);
                saveStep?.Invoke(PrefsSaveStep.TempFlushed);
            }
            File.Move(tmp, path, overwrite: true);
            renamed = true;
            saveStep?.Invoke(PrefsSaveStep.Renamed);
            FolderSync.Flush(folder);
            saveStep?.Invoke(PrefsSaveStep.FolderFlushed);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (renamed)
            {
                // The new file is in place; only the folder flush failed. The next save writes it again.
                Debug.LogError($"Settings were written to '{path}' but the folder could not be flushed: {e.Message}");
            }
            else
            {
                Debug.LogError($"Saving settings to '{path}' failed: {e.Message}. They are kept and saved on the next try.");
                TryDelete(tmp);
            }
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void SetAside(string path, string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target, overwrite: false);
            Debug.LogError($"The settings file '{path}' is unreadable ({reason}). It was moved to '{target}' and the game starts with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            Debug.LogError($"The settings file '{path}' is unreadable ({reason}) and could not be moved aside ({e.Message}). " +
                           "The game starts with empty settings and will not overwrite the file.");
        }
    }

    /// <summary>Forgets the in-memory store without saving; the next use loads from disk again.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Entries.Clear();
            _folder = null;
            _dirty = false;
            _saveBlocked = false;
            _blockedLogged = false;
            saveStep = null;
        }
    }
}
