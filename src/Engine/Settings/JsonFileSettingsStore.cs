using System;
using System.IO;
using System.Text;
using System.Text.Json;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Settings;

/// <summary>
/// The settings kept in one JSON file. Every write goes to a temporary file that is flushed and
/// then renamed over the real one, so a crash at any moment leaves either the old or the new
/// values. A file that cannot be read (damaged, refused by the system, a value out of range, a folder in
/// its place) is set aside as a backup and the game starts from defaults.
/// </summary>
public sealed class JsonFileSettingsStore : MemorySettingsStore
{
    public const string FileName = "prefs.json";

    /// <summary>Called after the temporary file is complete and before it replaces the real one (tests simulate a crash here).</summary>
    internal Action<string>? AfterTemporaryWritten;

    private string? m_loadReport;

    public JsonFileSettingsStore(string folder)
    {
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath { get; }

    private string TemporaryPath => FilePath + ".tmp";

    private void Load()
    {
        bool folder = Directory.Exists(FilePath);
        if (!folder && !File.Exists(FilePath)) return;
        try
        {
            if (folder) throw new IOException("a folder stands in its place");
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            Read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException
                                      or ArgumentException or UnauthorizedAccessException)
        {
            m_values.Clear();
            m_loadReport = $"The settings file {FilePath} could not be read ({e.Message}); {SetAside(folder)} and the game starts from defaults.";
        }
    }

    private void Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (JsonProperty section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section \"{section.Name}\" is not an object");
            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                m_values[entry.Name] = section.Name switch
                {
                    "ints" => SettingValue.Of(entry.Value.GetInt32()),
                    "floats" => SettingValue.Of(Finite(entry)),
                    "strings" => SettingValue.Of(entry.Value.GetString() ?? throw new FormatException($"\"{entry.Name}\" is not a string")),
                    _ => throw new FormatException($"unknown section \"{section.Name}\""),
                };
            }
        }
    }

    /// <summary>A float the file holds; past float's range it would read as infinity.</summary>
    private static float Finite(JsonProperty entry)
    {
        float f = entry.Value.GetSingle();
        return float.IsFinite(f) ? f : throw new FormatException($"\"{entry.Name}\": {entry.Value.GetRawText()} is out of range");
    }

    /// <summary>Moves the damaged file (or the folder in its place) beside it under a new name, so nothing in it is lost.</summary>
    private string SetAside(bool folder)
    {
        string stamp = Clock.Now.ToString("yyyyMMdd-HHmmss");
        string backup = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(backup) || Directory.Exists(backup); n++) backup = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            if (folder) Directory.Move(FilePath, backup);
            else File.Move(FilePath, backup);
            return $"it was kept as {backup}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be set aside either ({e.Message})";
        }
    }

    public override string? TakeLoadReport()
    {
        string? report = m_loadReport;
        m_loadReport = null;
        return report;
    }

    public override void Save()
    {
        byte[] bytes = Serialize();
        using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        AfterTemporaryWritten?.Invoke(TemporaryPath);
        File.Move(TemporaryPath, FilePath, overwrite: true);
        m_changed = false;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "ints", SettingKind.Int);
            WriteSection(w, "floats", SettingKind.Float);
            WriteSection(w, "strings", SettingKind.String);
            w.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, SettingKind kind)
    {
        w.WriteStartObject(name);
        foreach ((string key, SettingValue v) in m_values)
        {
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case SettingKind.Int: w.WriteNumber(key, v.Int); break;
                case SettingKind.Float: w.WriteNumber(key, v.Float); break;
                default: w.WriteString(key, v.String); break;
            }
        }
        w.WriteEndObject();
    }
}
