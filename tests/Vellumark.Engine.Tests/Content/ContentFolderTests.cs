/*
 * Checks how the content folder is located, by searching upward or from a given path.
 */
using System.IO;
using Xunit;

namespace Vellumark.Engine.Tests.Content;

public class ContentFolderTests
{
    [Fact]
    public void TheNearestContentFolderAboveTheProgramIsFoundUnlessOneIsGiven()
    {
        using var content = new ContentFixture();
        content.Scene("s", "objects: []\n");
        using HeadlessHost host = content.Start();
        string top = Path.GetDirectoryName(content.Root)!;
        string deep = Directory.CreateDirectory(Path.Combine(top, "bin", "Debug", "net10.0")).FullName;

        // From bin/Debug/net10.0 the search climbs three levels to the folder that holds content.
        Assert.Equal(content.Root, ContentFolder.Locate(startFolder: deep));
        Assert.Equal(content.Root, ContentFolder.Locate(givenFolder: content.Root, startFolder: "/"));
        // A given folder is not searched upward: content lies above this one, yet it is refused.
        Assert.Throws<DirectoryNotFoundException>(() => ContentFolder.Locate(givenFolder: deep));
    }
}
