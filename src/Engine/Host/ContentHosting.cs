using Vellumark.Engine.Ads;
using Vellumark.Engine.Content;
using Vellumark.Engine.Settings;

namespace Vellumark.Engine.Host;

/// <summary>Hosts for the shipped content: the host layer knows content, content knows no host.</summary>
public static class ContentHosting
{
    extension(ContentSceneSource content)
    {
        /// <summary>A headless host that loads its scenes from this content, for tests and benchmarks.</summary>
        public HeadlessHost CreateHeadlessHost(int seed = 0, ISettingsStore? settings = null, IAdProvider? ads = null,
            string dataFolder = "")
            => new(seed, settings, scenes: content, buildList: content.BuildList, ads: ads, dataFolder: dataFolder);
    }
}
