using System;
using BenchmarkDotNet.Attributes;

namespace Vellumark.Bench.Content;

/// <summary>The shipped content as the game reads it, for benchmarks that load real scenes.</summary>
public static class ShippedContent
{
    /// <summary>
    /// The benchmark process is generated and references the game only through this project, so the
    /// component assemblies are named; without them every scene is refused and a bench times the refusal.
    /// </summary>
    public static ContentSceneSource Source()
        => new(componentAssemblies: new[] { typeof(Component).Assembly, typeof(Guy).Assembly });

    /// <summary>
    /// Runs the frame that shows a loaded scene and reads the pixels of every texture it drew, as the
    /// window does when it first uploads one: a texture's picture is drawn when first read, so a
    /// headless frame that reads none would leave out what the window's first frame pays for.
    /// </summary>
    public static void ShowFirstFrame(HeadlessHost host)
    {
        host.Step();
        foreach (RecordingRenderBackend.Draw d in host.Renderer.Draws)
            if (d.Texture is not null) _ = d.Texture.RawPixels;
    }

    /// <summary>Loads the scene at once, and fails the run with the loader's message if it was refused.</summary>
    public static void LoadOrThrow(HeadlessHost host, string scene)
    {
        if (host.LoadScene(scene)) return;
        string why = host.Log.Entries.Count > 0 ? host.Log.Entries[^1].Message : "nothing was logged";
        throw new InvalidOperationException($"the scene \"{scene}\" was refused: {why}");
    }
}

/// <summary>A benchmark on the shipped content: one source and one headless host for the whole run.</summary>
public abstract class ShippedContentBench
{
    protected ContentSceneSource Source { get; private set; } = null!;
    protected HeadlessHost Host { get; private set; } = null!;

    [GlobalSetup]
    public virtual void Setup()
    {
        Source = ShippedContent.Source();
        // A silent output: the recording one kept for tests writes down every volume change, which the game's own does not.
        Host = new HeadlessHost(scenes: Source, buildList: Source.BuildList, audio: new RecordingAudioBackend(deviceAvailable: false));
    }

    [GlobalCleanup]
    public void Cleanup() => Host.Dispose();
}
