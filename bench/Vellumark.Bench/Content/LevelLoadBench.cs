/*
 * Measures how a content source copes with a level-sized scene that it reads from files written
 * for the run. Setup writes a build list, two prefabs and one generated scene into a temporary
 * folder, then makes the source and a headless host over it. Both benchmarks reuse that pair: one
 * only prepares the scene, the other loads it through the scene manager and steps the host.
 * Cleanup disposes the host and deletes the folder.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text;
using BenchmarkDotNet.Attributes;

namespace Vellumark.Bench.Content;

/// <summary>
/// A generated level-sized scene (80 placed prefabs of three objects each, with overrides, chained
/// references and a shared template): checking alone (Prepare) against a whole load.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBench
{
    private const int Pieces = 80;

    private string m_tempRoot = "";
    private ContentSceneSource m_generated = null!;
    private HeadlessHost m_host = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each run its own folder, so runs side by side don't overwrite each
        // other's files and Cleanup deletes only its own.
        m_tempRoot = Path.Combine(Path.GetTempPath(), "vellumark-bench-" + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(m_tempRoot, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "prefabs"));
        File.WriteAllText(Path.Combine(content, "build.yaml"), "scenes:\n  - level\n");
        File.WriteAllText(Path.Combine(content, "prefabs", "spark.yaml"), "name: spark\ncomponents:\n  - BenchPart: { id: -1, tint: \"#FFCC00\" }\n");
        // The closing quotes set the margin that is stripped from each line, so "name: piece"
        // lands in column 0; moving them changes the YAML's indentation.
        File.WriteAllText(Path.Combine(content, "prefabs", "piece.yaml"), """
            name: piece
            components:
              - BenchPart: { speed: 1, anchor: { ref: arm/tip } }
            children:
              - name: arm
                children:
                  - name: tip
                    components:
                      - BenchPart: { id: 0 }
            """);
        File.WriteAllText(Path.Combine(content, "scenes", "level.yaml"), GeneratedLevel());
        m_generated = new ContentSceneSource(content);
        m_host = m_generated.CreateHeadlessHost();
    }

    /// <summary>Pieces chained by references, each a prefab with an override, a template and a few values.</summary>
    private static string GeneratedLevel()
    {
        var s = new StringBuilder("objects:\n");
        for (int i = 0; i < Pieces; i++)
        {
            // With the invariant culture, piece 1 gives "0.25"; a culture with a decimal comma
            // would give "0,25" and split the position list into four entries.
            string f = (i * 0.25f).ToString(CultureInfo.InvariantCulture);
            s.Append($"  - prefab: piece\n    name: piece_{i}\n    position: [{f}, 1, 0]\n    rotation: [0, 0, {i}]\n");
            s.Append($"    overrides:\n      .:\n        components:\n          BenchPart:\n");
            s.Append($"            id: {i}\n            armed: true\n            label: piece number {i}\n            offset: [{f}, 2, 0]\n");
            s.Append($"            turn: [0, 0, 45]\n            tint: [0.2, 0.4, 0.6, 1]\n            steps: [0, 0.5, 1, 1.5]\n");
            // The remainder closes the chain into a ring: piece_79 points to piece_0.
            s.Append($"            next: {{ ref: piece_{(i + 1) % Pieces} }}\n");
            // Pieces is added before subtracting because C#'s remainder keeps the sign: for
            // piece_0, (0 + 80 - 1) % 80 gives 79, where -1 % 80 would stay -1.
            s.Append($"            neighbours: [{{ ref: piece_{(i + Pieces - 1) % Pieces} }}, {{ ref: piece_{(i + 1) % Pieces}/arm }}]\n");
            s.Append("            spark: { prefab: spark }\n");
        }
        return s.ToString();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        Directory.Delete(m_tempRoot, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public IScenePlan PrepareLevelSized() => m_generated.Prepare("level");

    /// <summary>Asked for, then completed by the next frame, which also clears the old scene away.</summary>
    [Benchmark]
    public int LoadLevelSized()
    {
        SceneManager.LoadScene("level");
        m_host.Step();
        return SceneManager.GetActiveScene().buildIndex;
    }
}
