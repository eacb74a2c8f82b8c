using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Rotorbike.Engine;

/// <summary>
/// The durable key-value store: integers, floats and texts in one JSON file, prefs.json, in the data folder.
/// Loaded on first use. Save replaces the file atomically (temporary file, flush, rename, folder flush), so a
/// crash leaves either the old or the new file whole; <see cref="PrefsBatch"/> puts several keys in one such save.
/// <list type="bullet">
/// <item>A file that is not a store at all is moved aside with a dated name and logged; the game starts empty.</item>
/// <item>One bad entry does not cost the rest: an entry of a kind this version does not know is kept as it is, and
/// an entry that breaks the rule declared for its key (<see cref="DeclareInt"/>) is logged, copied to
/// prefs.json.rejected and replaced by the key's default.</item>
/// <item>A store that cannot be read (permissions), is read-only or is a folder is left exactly as it is: the game
/// goes on without saving and <see cref="saveProblem"/> says why.</item>
/// <item>A store that is a link is read and written through the link.</item>
/// <item>A save that fails is logged once; the changes stay in memory and every later save tries again.</item>
/// </list>
/// Nothing here throws to the caller on bad data or I/O errors.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    /// <summary>Entries refused at load, one JSON line each: when, the key, the value as it stood and why.</summary>
    public const string RejectedFileName = "prefs.json.rejected";

    const int FormatVersion = 1;

    enum Kind : byte { Int, Float, String, Raw }

    // Raw: an entry this version cannot read, kept as its JSON text and written back unchanged.
    readonly record struct Entry(Kind kind, int i, float f, string? s);

    readonly record struct IntRule(int defaultValue, int min, int max);

    static readonly object Gate = new();
    static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Entry> Saved = new(StringComparer.Ordinal); // what the file on disk holds
    static readonly Dictionary<string, IntRule> Rules = new(StringComparer.Ordinal);
    static string? _folder;           // folder the store was loaded from; null = not loaded
    static bool _dirty;
    static string? _blocked;          // why the store is never written in this folder; null = it may be
    static string? _failure;          // why the last save failed; null once a save succeeds

    /// <summary>Called between the steps of a save; a test throws from it to simulate a crash or a full disk there.</summary>
    internal static Action<PrefsSaveStep>? saveStep;

    /// <summary>Full path of the store file in the current data folder.</summary>
    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>True when there are changes not yet saved.</summary>
    public static bool hasUnsavedChanges
    {
        get { lock (Gate) return _dirty; }
    }

    /// <summary>
    /// Null while progress is being saved; otherwise one line for the player on why it is not (the store is
    /// read-only, cannot be read, or the last save failed).
    /// </summary>
    public static string? saveProblem
    {
        get
        {
            lock (Gate)
            {
                EnsureLoaded();
                return _blocked ?? _failure;
            }
        }
    }

    /// <summary>The store is left as it is for the whole run (read-only, unreadable, a folder): nothing is saved.</summary>
    public static bool isReadOnly
    {
        get
        {
            lock (Gate)
            {
                EnsureLoaded();
                return _blocked is not null;
            }
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
        {
            return TryGet(key, Kind.Int, out var e) ? e.i : defaultValue;
        }
    }

    /// <summary>The value the file on disk holds (the last good save or the load), whatever is pending in memory.</summary>
    public static int GetSavedInt(string key, int defaultValue = 0)
    {
        if (!ValidKey(key, nameof(GetSavedInt))) return defaultValue;
        lock (Gate)
        {
            EnsureLoaded();
            return Saved.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;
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

    /// <summary>
    /// Declares that <paramref name="key"/> holds a whole number from <paramref name="min"/> to <paramref name="max"/>.
    /// A stored entry that breaks the rule is logged, kept in <see cref="RejectedFileName"/> and replaced by
    /// <paramref name="defaultValue"/> (at load, or at once when the store is already loaded); a write out of range
    /// or of another type is refused and logged, and the key keeps its value. The rules outlive
    /// <see cref="Reset"/>: they belong to the code, not to a data folder.
    /// </summary>
    public static void DeclareInt(string key, int defaultValue, int min, int max)
    {
        if (!ValidKey(key, nameof(DeclareInt))) return;
        if (min > max || defaultValue < min || defaultValue > max)
            throw new ArgumentException($"Prefs.DeclareInt('{key}'): the default {defaultValue} must lie in {min}..{max}.");
        lock (Gate)
        {
            var rule = new IntRule(defaultValue, min, max);
            if (Rules.TryGetValue(key, out var old) && old == rule) return;
            Rules[key] = rule;
            if (_folder is not null) Validate(key, rule);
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
    /// A failure is logged (once, until a save succeeds again) and the changes stay pending, so a later Save tries again.
    /// </summary>
    public static bool Save()
    {
        lock (Gate)
        {
            if (_folder is null || !_dirty) return true;
            return SaveTo(_folder);
        }
    }

    /// <summary>Applies a batch's changes all at once and saves them together (see <see cref="PrefsBatch.Commit"/>).</summary>
    internal static bool Commit(PrefsBatch batch)
    {
        foreach (var c in batch.changes)
        {
            if (c.key is null)
            {
                Debug.LogError("PrefsBatch.Commit: a key is null; nothing of the batch is stored.");
                return false;
            }
        }
        lock (Gate)
        {
            EnsureLoaded();
            var entries = new Entry[batch.changes.Count];
            for (int i = 0; i < entries.Length; i++)
            {
                var c = batch.changes[i];
                entries[i] = c.isInt ? new Entry(Kind.Int, c.i, 0f, null) : new Entry(Kind.String, 0, 0f, c.s);
                if (!Breaks(c.key, entries[i], out string? why)) continue;
                Debug.LogError($"PrefsBatch.Commit: {why}; nothing of the batch is stored.");
                return false;
            }
            for (int i = 0; i < entries.Length; i++) Apply(batch.changes[i].key, entries[i]);
            if (!_dirty) return true;
            return SaveTo(_folder!);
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
            Put(key, value);
        }
    }

    // Under the gate, store loaded: one entry in, unless it breaks its key's rule.
    static void Put(string key, Entry value)
    {
        if (Breaks(key, value, out string? why))
        {
            Debug.LogError($"Prefs: {why}; the key is left as it was.");
            return;
        }
        Apply(key, value);
    }

    static void Apply(string key, Entry value)
    {
        if (Entries.TryGetValue(key, out var old) && old == value) return;
        Entries[key] = value;
        _dirty = true;
    }

    static bool Breaks(string key, Entry value, out string? why)
    {
        why = null;
        if (!Rules.TryGetValue(key, out var rule)) return false;
        if (value.kind != Kind.Int) why = $"'{key}' holds a whole number, not {Describe(value)}";
        else if (value.i < rule.min || value.i > rule.max) why = $"{value.i} is outside {rule.min}..{rule.max} for '{key}'";
        return why is not null;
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

    // ---- loading ----

    static void LoadFrom(string folder)
    {
        Entries.Clear();
        Saved.Clear();
        _folder = folder;
        _dirty = false;
        _blocked = null;
        _failure = null;
        string path = Path.Combine(folder, FileName);
        // A leftover prefs.json.tmp is an unfinished save: never read, replaced by the next one.
        if (!Resolve(path, out string target, out string? linkProblem))
        {
            Block(path, linkProblem!);
            return;
        }
        if (Directory.Exists(target))
        {
            // Not a question of permissions: every save tries again, in case the folder goes.
            Failed(path, $"'{FileName}' is a folder, not a file", null);
            return;
        }
        if (!File.Exists(target)) return; // a new store (through a link: made where the link points)
        if (!StoreAccess.IsPlainFile(target))
        {
            Block(path, "is not a plain file");
            return;
        }
        if (!StoreAccess.CanRead(target))
        {
            Block(path, "cannot be read (permission denied)");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Block(path, $"cannot be read ({e.Message})");
            return;
        }
        bool writable = StoreAccess.CanWrite(target);
        try
        {
            Parse(bytes, Entries);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            Entries.Clear();
            if (writable) SetAside(path, target, e.Message);
            else Block(path, $"is read-only and holds no store this game can read ({e.Message})");
            return;
        }
        foreach (var (key, entry) in Entries) Saved[key] = entry;
        if (!writable) Block(path, "is read-only");
        foreach (var (key, rule) in Rules) Validate(key, rule);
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
            into[p.Name] = Read(p.Value) ?? new Entry(Kind.Raw, 0, 0f, p.Value.GetRawText());
    }

    // One typed value: {"int": n}, {"float": x} or {"string": "..."}; null for anything else.
    static Entry? Read(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) return null;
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
                _ => null,
            };
        }
        return fields == 1 ? entry : null;
    }

    // Under the gate, store loaded: a stored entry that breaks its key's rule goes to the side file and gives way to the default.
    static void Validate(string key, IntRule rule)
    {
        if (!Entries.TryGetValue(key, out var e)) return;
        if (e.kind == Kind.Int && e.i >= rule.min && e.i <= rule.max) return;
        string why = e.kind == Kind.Int
            ? $"{e.i} is outside {rule.min}..{rule.max}"
            : $"it holds {Describe(e)}, not a whole number";
        string path = Path.Combine(_folder!, FileName);
        if (_blocked is not null)
        {
            // Nothing is overwritten: the file keeps the entry; this run reads the default.
            Debug.LogError($"The entry '{key}' in '{path}' is not valid ({why}); this run uses {rule.defaultValue}.");
        }
        else
        {
            string side = Path.Combine(_folder!, RejectedFileName);
            string kept = KeepRejected(side, key, e, why) ? $"it is kept in '{side}'" : $"it was {Json(e)}";
            Debug.LogError($"The entry '{key}' in '{path}' is not valid ({why}): {kept}, and it is reset to {rule.defaultValue}.");
        }
        Entries[key] = new Entry(Kind.Int, rule.defaultValue, 0f, null);
        _dirty = true;
    }

    static bool KeepRejected(string side, string key, Entry e, string why)
    {
        try
        {
            var buffer = new ArrayBufferWriter<byte>(256);
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
                w.WriteString("key", key);
                w.WritePropertyName("entry");
                WriteValue(w, e);
                w.WriteString("reason", why);
                w.WriteEndObject();
            }
            buffer.Write("\n"u8);
            using var fs = new FileStream(side, FileMode.Append, FileAccess.Write, FileShare.Read, 1, FileOptions.None);
            fs.Write(buffer.WrittenSpan);
            fs.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"'{side}' cannot be written: {x.Message}");
            return false;
        }
    }

    static string Describe(Entry e) => e.kind switch
    {
        Kind.Int => e.i.ToString(CultureInfo.InvariantCulture),
        Kind.Float => "the number " + e.f.ToString("R", CultureInfo.InvariantCulture),
        Kind.String => $"the text \"{e.s}\"",
        _ => e.s ?? "",
    };

    static string Json(Entry e)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var w = new Utf8JsonWriter(buffer)) WriteValue(w, e);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // ---- saving ----

    static void WriteValue(Utf8JsonWriter w, Entry e)
    {
        if (e.kind == Kind.Raw)
        {
            w.WriteRawValue(e.s!, skipInputValidation: false);
            return;
        }
        w.WriteStartObject();
        switch (e.kind)
        {
            case Kind.Int: w.WriteNumber("int", e.i); break;
            case Kind.Float: w.WriteNumber("float", e.f); break;
            default: w.WriteString("string", e.s); break;
        }
        w.WriteEndObject();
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
                w.WritePropertyName(key);
                WriteValue(w, Entries[key]);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    static bool SaveTo(string folder)
    {
        if (_blocked is not null) return false; // said when it was found
        string path = Path.Combine(folder, FileName);
        if (!Resolve(path, out string target, out string? linkProblem)) return Failed(path, $"'{FileName}' {linkProblem}", null);
        if (Directory.Exists(target)) return Failed(path, $"'{FileName}' is a folder, not a file", null);
        if (File.Exists(target) && !StoreAccess.IsPlainFile(target)) return Failed(path, $"'{FileName}' is not a plain file", null);
        string tmp = target + ".tmp";
        bool renamed = false;
        try
        {
            Directory.CreateDirectory(folder);
            byte[] bytes = Serialize();
            using (var fs = OpenTemporary(tmp))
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
            File.Move(tmp, target, overwrite: true);
            renamed = true;
            saveStep?.Invoke(PrefsSaveStep.Renamed);
            FolderSync.Flush(Path.GetDirectoryName(target) ?? folder);
            saveStep?.Invoke(PrefsSaveStep.FolderFlushed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the folder flush failed when renamed: the new file is in place; the next save writes it again.
            return Failed(path, e.Message, renamed ? null : tmp);
        }
        _dirty = false;
        Saved.Clear();
        foreach (var (key, entry) in Entries) Saved[key] = entry;
        if (_failure is not null)
        {
            _failure = null;
            Debug.Log($"Progress is saved again to '{path}'.");
        }
        return true;
    }

    // The temporary file, fresh. Anything in its place that is not a plain file (a folder, a link), or a file that
    // cannot be opened, is moved aside once and the open tried again.
    static FileStream OpenTemporary(string tmp)
    {
        if (InTheWay(tmp)) MoveAside(tmp);
        try
        {
            return new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && File.Exists(tmp))
        {
            MoveAside(tmp);
            return new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        }
    }

    static bool InTheWay(string tmp) => Directory.Exists(tmp) || new FileInfo(tmp).LinkTarget is not null;

    static void MoveAside(string tmp)
    {
        string target = FreeName($"{tmp}.in-the-way-{Stamp()}");
        // Directory.Move renames a link to a folder as the link itself; File.Move takes files and other links.
        if (Directory.Exists(tmp)) Directory.Move(tmp, target);
        else File.Move(tmp, target, overwrite: false);
        Debug.LogWarning($"'{tmp}' was in the way of saving and was moved to '{target}'.");
    }

    static bool Failed(string path, string reason, string? tmp)
    {
        if (_failure is null)
        {
            Debug.LogError($"Progress could not be saved to '{path}': {reason}. The last saved file is kept, and saving is tried again at the next change.");
        }
        _failure = $"Progress is not being saved: {reason}.";
        if (tmp is not null) TryDelete(tmp);
        return false;
    }

    static void Block(string path, string reason)
    {
        _blocked = $"Progress is not being saved: '{FileName}' {reason}.";
        Debug.LogError($"The store '{path}' {reason}. It is left as it is, and the game goes on without saving progress.");
    }

    // The file the store's name stands for: itself, or the end of its chain of links.
    static bool Resolve(string path, out string target, out string? problem)
    {
        target = path;
        problem = null;
        try
        {
            if (new FileInfo(path).LinkTarget is null) return true;
            var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (final is not null) target = final.FullName;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"is a link that cannot be followed ({e.Message})";
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path) && !InTheWay(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string Stamp() => DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    static string FreeName(string name)
    {
        string target = name;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{name}-{n}";
        return target;
    }

    static void SetAside(string path, string target, string reason)
    {
        string aside = FreeName($"{target}.corrupt-{Stamp()}");
        try
        {
            File.Move(target, aside, overwrite: false);
            Debug.LogError($"The settings file '{path}' is unreadable ({reason}). It was moved to '{aside}' and the game starts with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Block(path, $"is unreadable ({reason}) and could not be moved aside ({e.Message})");
        }
    }

    /// <summary>Forgets the in-memory store without saving; the next use loads from disk again. The rules stay.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Entries.Clear();
            Saved.Clear();
            _folder = null;
            _dirty = false;
            _blocked = null;
            _failure = null;
            saveStep = null;
        }
    }
}
