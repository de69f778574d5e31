/*
 * Checks the lookups by tag, name, path and component type, both across the scene and within one
 * hierarchy. Objects are made in a known order, then switched off or destroyed to see which
 * lookups still return them. Scene lookups skip inactive objects, whereas Transform.Find reaches
 * inactive children and the child component lookups do so on request.
 */
using Xunit;

namespace Vellumark.Engine.Tests.Core;

public class FindTests
{
    private sealed class Marker : MonoBehaviour
    {
    }

    [Fact]
    public void TagsDefaultToUntaggedAndCompare()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        Assert.Equal("Untagged", go.tag);
        go.tag = "guy";
        Assert.True(go.CompareTag("guy"));
        Assert.True(go.transform.CompareTag("guy"));
        // An empty tag does not stay empty: it reads back as the default.
        go.tag = "";
        Assert.Equal("Untagged", go.tag);
        Assert.Equal(0, go.layer);
    }

    [Fact]
    public void FindByTagSeesOnlyActiveObjectsInCreationOrder()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("first") { tag = "saw" };
        var hidden = new GameObject("hidden") { tag = "saw" };
        var second = new GameObject("second") { tag = "saw" };
        // Switches off the middle one of three, so the expected list shows both the skipping and
        // the creation order.
        hidden.SetActive(false);
        Assert.Same(first, GameObject.FindWithTag("saw"));
        Assert.Same(first, GameObject.FindGameObjectWithTag("saw"));
        Assert.Equal(new[] { first, second }, GameObject.FindGameObjectsWithTag("saw"));
        Assert.Null(GameObject.FindWithTag("fan"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("fan"));

        Object.Destroy(first);
        Assert.Same(first, GameObject.FindWithTag("saw")); // still there until the end of the frame
        host.Step(1);
        Assert.Same(second, GameObject.FindWithTag("saw"));
    }

    [Fact]
    public void FindByNameAndByPath()
    {
        using var host = new HeadlessHost();
        var guy = new GameObject("guy");
        var hand = new GameObject("hand_1");
        var plane = new GameObject("fill_plane");
        hand.transform.SetParent(guy.transform);
        plane.transform.SetParent(hand.transform);

        Assert.Same(guy, GameObject.Find("guy"));
        // A bare name matches at any depth, here two levels down. With a slash in it, the text is
        // followed as a path from a root, and a leading slash makes no difference.
        Assert.Same(plane, GameObject.Find("fill_plane"));
        Assert.Same(plane, GameObject.Find("guy/hand_1/fill_plane"));
        Assert.Same(plane, GameObject.Find("/guy/hand_1/fill_plane"));
        Assert.Null(GameObject.Find("hand_1/fill_plane")); // a path starts at a root object
        Assert.Null(GameObject.Find("nobody"));

        hand.SetActive(false);
        // The plane itself was not switched off. It is left out because its parent is inactive.
        Assert.Null(GameObject.Find("fill_plane"));
        Assert.Null(GameObject.Find("guy/hand_1/fill_plane"));
        Assert.Same(plane.transform, guy.transform.Find("hand_1/fill_plane")); // children are found even when inactive
    }

    [Fact]
    public void FindObjectsOfTypeSeesComponentsOnActiveObjects()
    {
        using var host = new HeadlessHost();
        Marker a = new GameObject("a").AddComponent<Marker>();
        Marker off = new GameObject("off").AddComponent<Marker>();
        // Switching off the component leaves its object active, so it is still found below.
        // Switching off the object, as with the third marker, hides it.
        off.enabled = false;
        Marker inactive = new GameObject("inactive").AddComponent<Marker>();
        inactive.gameObject.SetActive(false);
        Assert.Same(a, Object.FindObjectOfType<Marker>());
        Assert.Equal(new[] { a, off }, Object.FindObjectsOfType<Marker>());
        // A type that no object carries gives null rather than an exception.
        Assert.Null(Object.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void ComponentsAreFoundOnChildrenAndParents()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        Marker m = child.AddComponent<Marker>();
        Assert.Same(m, root.GetComponentInChildren<Marker>());
        // The search upwards includes the object it starts from, as the marker sits on the child
        // itself.
        Assert.Same(m, child.GetComponentInParent<Marker>());
        Assert.Null(root.GetComponent<Marker>());
        child.SetActive(false);
        // With the child inactive the default search finds nothing, so callers must pass true to
        // reach it.
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(m, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(true));
    }
}
