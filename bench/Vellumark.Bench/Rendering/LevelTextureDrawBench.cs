using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Vellumark.Bench.Content;

namespace Vellumark.Bench.Rendering;

/// <summary>
/// The pictures of the procedural textures the largest level's first frame shows, drawn from their
/// shipped descriptions as a load draws them: each read as soon as it is made (the drawing alone, one
/// picture after another), or all made first and then read, as a load queues them on workers and
/// the first frame reads them.
/// </summary>
[MemoryDiagnoser]
public class LevelTextureDrawBench
{
    /// <summary>The texture kind of the game, keeping each description it is asked to make.</summary>
    private sealed class KeptDescriptions : IAssetKind
    {
        public readonly TextureAssetKind Kind = new();
        public readonly List<AssetDescription> Descriptions = new();

        public string Name => Kind.Name;
        public System.Type AssetType => Kind.AssetType;

        public object Create(AssetDescription d)
        {
            Descriptions.Add(d);
            return Kind.Create(d);
        }
    }

    private readonly KeptDescriptions m_textures = new();
    private readonly List<Texture2D> m_made = new();

    [GlobalSetup]
    public void Setup()
    {
        ContentSceneSource source = ShippedContent.Source();
        var names = new SortedSet<string>(System.StringComparer.Ordinal);
        using (var host = new HeadlessHost(scenes: source, buildList: source.BuildList, audio: new RecordingAudioBackend(deviceAvailable: false)))
        {
            ShippedContent.LoadOrThrow(host, ShippedLevelLoadBench.Level);
            host.Step();
            foreach (RecordingRenderBackend.Draw d in host.Renderer.Draws)
                if (d.Texture is not null) names.Add(d.Texture.name);
        }
        // A registry of its own, so every texture is made again from the same description.
        var registry = new AssetRegistry(source.ContentRoot);
        registry.Register(m_textures);
        foreach (string name in names)
        {
            try { _ = registry.Get<Texture2D>(name).RawPixels; }
            catch (System.IO.InvalidDataException) { } // not a described texture (made by code)
        }
    }

    [Benchmark]
    public int OneAfterAnother()
    {
        int bytes = 0;
        foreach (AssetDescription d in m_textures.Descriptions)
            bytes += ((Texture2D)m_textures.Kind.Create(d)).RawPixels.Length;
        return bytes;
    }

    [Benchmark]
    public int AllQueuedThenRead()
    {
        m_made.Clear();
        foreach (AssetDescription d in m_textures.Descriptions) m_made.Add((Texture2D)m_textures.Kind.Create(d));
        int bytes = 0;
        foreach (Texture2D t in m_made) bytes += t.RawPixels.Length;
        return bytes;
    }
}
