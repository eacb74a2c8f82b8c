using System.Buffers.Binary;
using System.Globalization;
using Rotorbike.Engine;

namespace Rotorbike.Game;

/// <summary>
/// The ghost of a level's best run, one small binary file per mode and level in the data folder
/// ("ghosts/3-2.ghost"): a header (magic, version, mode, level, bike, time, interval, count), the samples, and a
/// checksum. Version 2 keeps what each sample shows (bike, helicopter, a transformation); version 1 files (bike or
/// helicopter only) still load. Written atomically (temporary file, flushed to disk, renamed over the old one). A
/// file that cannot be read (truncated, wrong version, bad checksum) is moved aside with one warning and the level
/// has no ghost.
/// </summary>
public static class GhostFile
{
    public const uint Magic = 0x48474252; // "RBGH"
    public const ushort Version = 2;
    /// <summary>The oldest version this game still reads.</summary>
    public const ushort OldestVersion = 1;
    public const string Folder = "ghosts";

    /// <summary>The most samples a run keeps (10 minutes at the default interval).</summary>
    public const int MaxSamples = 4800;

    const int HeaderSize = 4 + 2 + 1 + 1 + 1 + 4 + 4 + 4;
    const int SampleSize = 1 + 12 + 16;

    public static string PathFor(int mode, int level) =>
        Path.Combine(Application.persistentDataPath, Folder,
            mode.ToString(CultureInfo.InvariantCulture) + "-" + level.ToString(CultureInfo.InvariantCulture) + ".ghost");

    /// <summary>Writes the run over the level's ghost; false (and one warning) when the disk refuses.</summary>
    public static bool Save(GhostRun run)
    {
        string path = PathFor(run.mode, run.level);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = Encode(run);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Ghost: could not write '{path}' ({e.Message}); the level keeps its old ghost.");
            try { File.Delete(temp); }
            catch (Exception) { }
            return false;
        }
    }

    /// <summary>The level's ghost, or null when there is none or it cannot be read (the file is then moved aside).</summary>
    public static GhostRun? Load(int mode, int level)
    {
        string path = PathFor(mode, level);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Ghost: could not read '{path}' ({e.Message}); no ghost this time.");
            return null;
        }
        var run = Decode(bytes, out var error);
        if (run is not null && (run.mode != mode || run.level != level))
        {
            error = $"it is the ghost of {run.mode}-{run.level}";
            run = null;
        }
        if (run is not null) return run;
        SetAside(path, error!);
        return null;
    }

    public static byte[] Encode(GhostRun run)
    {
        var bytes = new byte[HeaderSize + run.count * SampleSize + 4];
        var s = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], Version);
        s[6] = (byte)run.mode;
        s[7] = (byte)run.level;
        s[8] = (byte)run.bike;
        BinaryPrimitives.WriteSingleLittleEndian(s[9..], run.time);
        BinaryPrimitives.WriteSingleLittleEndian(s[13..], run.interval);
        BinaryPrimitives.WriteInt32LittleEndian(s[17..], run.count);
        int o = HeaderSize;
        for (int i = 0; i < run.count; i++)
        {
            s[o] = (byte)run.shapes[i];
            var p = run.positions[i];
            var q = run.rotations[i];
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 1)..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 5)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 9)..], p.Z);
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 13)..], q.X);
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 17)..], q.Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 21)..], q.Z);
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 25)..], q.W);
            o += SampleSize;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(s[o..], Checksum(s[..o]));
        return bytes;
    }

    public static GhostRun? Decode(ReadOnlySpan<byte> s, out string? error)
    {
        error = null;
        if (s.Length < HeaderSize + 4) return Fail("it is too short", out error);
        if (BinaryPrimitives.ReadUInt32LittleEndian(s) != Magic) return Fail("it is not a ghost file", out error);
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(s[4..]);
        if (version < OldestVersion || version > Version) return Fail($"version {version}, this game reads {OldestVersion} to {Version}", out error);
        int count = BinaryPrimitives.ReadInt32LittleEndian(s[17..]);
        if (count < 0 || count > MaxSamples) return Fail($"{count} samples", out error);
        int end = HeaderSize + count * SampleSize;
        if (s.Length != end + 4) return Fail($"{s.Length} bytes where {count} samples take {end + 4}", out error);
        if (BinaryPrimitives.ReadUInt32LittleEndian(s[end..]) != Checksum(s[..end])) return Fail("its checksum does not match", out error);
        float time = BinaryPrimitives.ReadSingleLittleEndian(s[9..]);
        float interval = BinaryPrimitives.ReadSingleLittleEndian(s[13..]);
        if (!(time > 0f) || !float.IsFinite(time) || !(interval > 0f) || !float.IsFinite(interval))
            return Fail("its time or interval is not a time", out error);

        var run = new GhostRun(count) { mode = s[6], level = s[7], bike = s[8], time = time, interval = interval };
        int o = HeaderSize;
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(F(s, o + 1), F(s, o + 5), F(s, o + 9));
            var q = new Quaternion(F(s, o + 13), F(s, o + 17), F(s, o + 21), F(s, o + 25));
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W)) return Fail($"sample {i} is not a pose", out error);
            float len = q.Length();
            byte shape = s[o];
            if (shape > (version == 1 ? 1 : (byte)GhostShape.ToBike)) return Fail($"sample {i} shows vehicle {shape}", out error);
            run.Add(p, len < 1e-6f ? Quaternion.Identity : MathF.Abs(len - 1f) > 1e-3f ? Quaternion.Normalize(q) : q, (GhostShape)shape);
            o += SampleSize;
        }
        return run;
    }

    static float F(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadSingleLittleEndian(s[at..]);

    static GhostRun? Fail(string why, out string? error)
    {
        error = why;
        return null;
    }

    // FNV-1a over the header and the samples.
    static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (byte b in data) h = (h ^ b) * 16777619;
        return h;
    }

    static void SetAside(string path, string reason)
    {
        string target = path + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string first = target;
        for (int n = 2; File.Exists(target); n++) target = first + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            Debug.LogWarning($"Ghost: '{path}' is unreadable ({reason}); moved to '{target}', the level has no ghost.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Ghost: '{path}' is unreadable ({reason}) and could not be moved aside ({e.Message}); the level has no ghost.");
        }
    }
}
