/*
 * Loads a one-object scene per spelling and checks the exact component type created from it.
 */
using Xunit;

namespace Vellumark.Engine.Tests.Content;

public class ComponentLookupTests
{
    /// <summary>
    /// Plain "Echo" means the class outside any namespace, although Left has one too; Twin exists
    /// only in two namespaces, so it is written in full.
    /// </summary>
    [Theory]
    [InlineData("Echo", typeof(global::Echo))]
    [InlineData("Vellumark.Engine.Tests.Content.Left.Echo", typeof(Left.Echo))]
    [InlineData("Vellumark.Engine.Tests.Content.Right.Twin", typeof(Right.Twin))]
    [InlineData("Sampler", typeof(Sampler))]
    public void AComponentIsFoundByItsShortOrFullName(string written, System.Type expected)
    {
        using var content = new ContentFixture();
        content.Scene("s", $"objects:\n  - name: a\n    components:\n      - {written}: {{}}\n");
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "s");
        Assert.IsType(expected, GameObject.Find("a")!.GetComponent<MonoBehaviour>());
    }
}
