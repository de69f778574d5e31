/*
 * Saves a short GhostPath to a temporary folder, loads it back and checks the interpolated
 * positions, then damages the file in several ways and checks the reason for each refusal. xUnit
 * makes a new instance for every test case, so each gets its own folder, and Dispose removes it.
 */
using System;
using System.IO;
using Xunit;

namespace Vellumark.Game.Tests.Gui;

/// <summary>The best run's path file: what it keeps, and the files it refuses.</summary>
public sealed class GhostPathTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "vellumark-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The cases that only ask for a file name write nothing, so the folder may not exist.
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }

    private string File1 => GhostPath.FileFor(m_folder, "level1_1")!;

    private static GhostPath Run(string level = "level1_1")
    {
        var path = new GhostPath(level);
        path.Add(0.1f, new Vector2(0f, 0f));
        path.Add(0.2f, new Vector2(2f, 4f));
        path.Add(0.4f, new Vector2(2f, 0f));
        return path;
    }

    [Fact]
    public void APathIsKeptWholeAndRunsBetweenItsSamplesOnStraightLines()
    {
        Run().Save(File1);
        Assert.False(File.Exists(File1 + ".tmp"));
        GhostPath? read = GhostPath.Load(File1, "level1_1", out string problem);
        Assert.Equal("", problem);
        int cursor = 0;
        // At 0.15 s the path is halfway from (0, 0) to (2, 4), giving (1, 2); at 0.3 s it is
        // halfway down to (2, 0), giving (2, 2). Time 9 is past the end and holds the last sample.
        // The final 0.05 comes after the cursor has moved on, so the cursor must also be able to
        // go back.
        Assert.Equal(new[] { new Vector2(0f, 0f), new Vector2(1f, 2f), new Vector2(2f, 2f), new Vector2(2f, 0f), new Vector2(0f, 0f) },
            new[] { read!.At(0f, ref cursor), read.At(0.15f, ref cursor), read.At(0.3f, ref cursor), read.At(9f, ref cursor), read.At(0.05f, ref cursor) },
            new Near());
        Assert.Equal(0.4f, read.EndTime);
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "cut short", "checksum" },
        { "one byte changed", "checksum" },
        { "another level's", "belongs to the level \"level1_2\"" },
        { "not a ghost", "not a ghost file" },
        { "empty", "not a ghost file" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedOrForeignFileIsRefusedWithItsReason(string damage, string reason)
    {
        // The foreign path is saved under level1_1's file name, so only the level stored inside
        // the file can give it away.
        Run(damage == "another level's" ? "level1_2" : "level1_1").Save(File1);
        byte[] bytes = File.ReadAllBytes(File1);
        switch (damage)
        {
            case "cut short": bytes = bytes[..^7]; break;
            // The XOR flips a single bit in the middle of the file, and the length stays right, so
            // the checksum has to notice it.
            case "one byte changed": bytes[bytes.Length / 2] ^= 0x40; break;
            case "not a ghost": bytes = System.Text.Encoding.UTF8.GetBytes("{\"best\": 12.5}"); break;
            case "empty": bytes = Array.Empty<byte>(); break;
        }
        File.WriteAllBytes(File1, bytes);
        Assert.Null(GhostPath.Load(File1, "level1_1", out string problem));
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// FileFor answers null for an empty folder, and for a level name with path parts in it,
    /// instead of building a path.
    /// </summary>
    [Theory]
    [InlineData("", "level1_1")]
    [InlineData("/data", "../prefs")]
    [InlineData("/data", "level1_1/x")]
    public void NoFileWithoutADataFolderOrForANameThatIsNotASceneName(string folder, string level)
        => Assert.Null(GhostPath.FileFor(folder, level));

    private sealed class Near : System.Collections.Generic.IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
