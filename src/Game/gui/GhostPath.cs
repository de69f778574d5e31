using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

/// <summary>
/// The path of a level's best run: the guy's position at moments of the level's running time. Kept as
/// one small file per level under the data folder, written whole or not at all; a file that is
/// damaged, cut short or made for another level is refused with the reason.
/// </summary>
public sealed class GhostPath
{
    public const string FOLDER = "ghosts";
    public const string EXTENSION = ".ghost";
    /// <summary>Enough for twenty minutes of play at twenty samples a second.</summary>
    public const int MAX_SAMPLES = 24000;

    private static readonly byte[] MAGIC = Encoding.ASCII.GetBytes("VMGHOST");
    private const byte VERSION = 1;
    private const int SAMPLE_BYTES = 12;
    // Room for the longest path with its header; anything larger is not one of ours.
    private const long MAX_FILE_BYTES = MAX_SAMPLES * SAMPLE_BYTES + 4096;
    private const uint FNV_OFFSET = 2166136261;
    private const uint FNV_PRIME = 16777619;

    private readonly List<Vector3> m_samples;

    /// <summary>A path with room for <paramref name="capacity"/> samples made at once, so recording it does not grow it during play.</summary>
    public GhostPath(string levelName, int capacity = 0)
    {
        LevelName = levelName;
        m_samples = new List<Vector3>(Math.Min(capacity, MAX_SAMPLES));
    }

    public string LevelName { get; }

    public int Count => m_samples.Count;

    /// <summary>The running time of the last sample.</summary>
    public float EndTime => m_samples.Count > 0 ? m_samples[^1].Z : 0f;

    /// <summary>Adds the guy's position at a running time; samples come in time order, and a full path takes no more.</summary>
    public bool Add(float time, Vector2 position)
    {
        if (m_samples.Count >= MAX_SAMPLES || !float.IsFinite(time) || !float.IsFinite(position.X) || !float.IsFinite(position.Y)) return false;
        if (m_samples.Count > 0 && time < m_samples[^1].Z) return false;
        m_samples.Add(new Vector3(position.X, position.Y, time));
        return true;
    }

    /// <summary>Where the run was at a running time: between samples on the straight line, before the first at the first, after the last at the last.</summary>
    public Vector2 At(float time, ref int cursor)
    {
        if (m_samples.Count == 0) return Vector2.Zero;
        if (cursor < 0 || cursor >= m_samples.Count || m_samples[cursor].Z > time) cursor = 0;
        while (cursor + 1 < m_samples.Count && m_samples[cursor + 1].Z <= time) cursor++;
        Vector3 a = m_samples[cursor];
        if (cursor + 1 >= m_samples.Count || time <= a.Z) return new Vector2(a.X, a.Y);
        Vector3 b = m_samples[cursor + 1];
        float t = (time - a.Z) / (b.Z - a.Z);
        return new Vector2(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    }

    /// <summary>The file of a level's ghost under a data folder; none when the game has no data folder.</summary>
    public static string? FileFor(string dataFolder, string levelName)
    {
        if (string.IsNullOrEmpty(dataFolder)) return null;
        // Scene names come from the build list, which allows letters, digits, '_' and '-' only.
        foreach (char ch in levelName)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '_' && ch != '-') return null;
        return Path.Combine(dataFolder, FOLDER, levelName + EXTENSION);
    }

    /// <summary>Writes the path to a temporary file, flushes it to disk and puts it in place, so a crash leaves the old file or the new one.</summary>
    public void Save(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        string temporary = file + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            byte[] bytes = ToBytes();
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, file, overwrite: true);
    }

    private byte[] ToBytes()
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(MAGIC);
            writer.Write(VERSION);
            writer.Write(LevelName);
            writer.Write(m_samples.Count);
            foreach (Vector3 s in m_samples)
            {
                writer.Write(s.Z);
                writer.Write(s.X);
                writer.Write(s.Y);
            }
        }
        byte[] body = memory.ToArray();
        var all = new byte[body.Length + 4];
        body.CopyTo(all, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(all.AsSpan(body.Length), Checksum(body));
        return all;
    }

    /// <summary>Reads a level's ghost; null with the reason when the file is not a sound path of that level.</summary>
    public static GhostPath? Load(string file, string levelName, out string problem)
    {
        problem = "";
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            if (info.Length > MAX_FILE_BYTES)
            {
                problem = "the file is larger than any ghost";
                return null;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        return Parse(bytes, levelName, out problem);
    }

    private static GhostPath? Parse(byte[] bytes, string levelName, out string problem)
    {
        problem = "";
        if (bytes.Length < MAGIC.Length + 4 || !bytes.AsSpan(0, MAGIC.Length).SequenceEqual(MAGIC))
        {
            problem = "it is not a ghost file";
            return null;
        }
        var body = bytes.AsSpan(0, bytes.Length - 4);
        if (System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4)) != Checksum(body))
        {
            problem = "its checksum does not match: it is damaged or cut short";
            return null;
        }
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, MAGIC.Length, body.Length - MAGIC.Length), Encoding.UTF8);
            if (reader.ReadByte() != VERSION)
            {
                problem = "it was written in another format";
                return null;
            }
            string name = reader.ReadString();
            if (name != levelName)
            {
                problem = $"it belongs to the level \"{name}\"";
                return null;
            }
            int count = reader.ReadInt32();
            if (count < 1 || count > MAX_SAMPLES || reader.BaseStream.Length - reader.BaseStream.Position != (long)count * SAMPLE_BYTES)
            {
                problem = "its number of samples does not fit its length";
                return null;
            }
            var path = new GhostPath(levelName);
            for (int i = 0; i < count; i++)
            {
                float t = reader.ReadSingle(), x = reader.ReadSingle(), y = reader.ReadSingle();
                if (!path.Add(t, new Vector2(x, y)))
                {
                    problem = $"sample {i} is not a finite point later than the one before";
                    return null;
                }
            }
            return path;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException)
        {
            problem = "it ends too soon";
            return null;
        }
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = FNV_OFFSET;
        foreach (byte b in bytes) hash = (hash ^ b) * FNV_PRIME;
        return hash;
    }
}
