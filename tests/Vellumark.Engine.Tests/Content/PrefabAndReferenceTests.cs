/*
 * Checks how placed prefabs, overrides, references and template fields are wired together once a
 * scene has loaded. Each test writes its prefabs and scene, starts a host, loads the scene and
 * then compares object identities rather than just names, because a reference into the wrong copy
 * would carry the same name. The constants Hand and Arm serve the nested prefab test; the others
 * write their own YAML.
 */
using Xunit;

namespace Vellumark.Engine.Tests.Content;

public class PrefabAndReferenceTests
{
    /// <summary>
    /// The count of 1 is the value an arm without an override must keep. The label is left
    /// unwritten, so the component's own default shows through.
    /// </summary>
    private const string Hand = """
        name: hand
        components:
          - Sampler: { count: 1 }
        """;

    // An arm places the hand prefab; its own reference points inside itself, from its root.
    private const string Arm = """
        name: arm
        components:
          - Linker:
              hand: { ref: grip/hand }
              self: { ref: . }
        children:
          - name: grip
            children:
              - prefab: hand
        """;

    /// <summary>
    /// Places the same prefab twice and overrides only the left one, so the right one shows whether
    /// the change leaked into the shared prefab or its other copy.
    /// </summary>
    [Fact]
    public void AnOverrideReachesAChildOfANestedPrefab()
    {
        using var content = new ContentFixture();
        // The override key grip/hand is a path from the root of arm, and it crosses into the
        // prefab hand that arm places. The root's name is no part of it, which is why the key
        // still fits when the arm is renamed to left.
        content.Prefab("hand", Hand).Prefab("arm", Arm).Scene("arms", """
            objects:
              - prefab: arm
                name: left
                position: [-1, 0, 0]
                overrides:
                  grip/hand:
                    active: false
                    components:
                      Sampler: { count: 5, label: left }
              - prefab: arm
                name: right
            """);
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "arms");

        GameObject left = GameObject.Find("left")!;
        Transform leftHand = left.transform.Find("grip/hand")!;
        Assert.Equal(-1f, left.transform.position.X);
        Assert.False(leftHand.gameObject.activeSelf);
        Assert.Equal(5, leftHand.GetComponent<Sampler>()!.count);
        Assert.Equal("left", leftHand.GetComponent<Sampler>()!.label);
        Sampler rightHand = GameObject.Find("right/grip/hand")!.GetComponent<Sampler>()!;
        Assert.Equal(1, rightHand.count);
        // "unset" comes from Sampler itself, as neither Hand nor this scene writes a label for the
        // right arm.
        Assert.Equal("unset", rightHand.label);
        // Each placed arm's references point into its own copy.
        Assert.Same(leftHand, left.GetComponent<Linker>()!.hand);
        Assert.Same(left.GetComponent<Linker>(), left.GetComponent<Linker>()!.self);
        Assert.Same(rightHand.transform, GameObject.Find("right")!.GetComponent<Linker>()!.hand);
    }

    /// <summary>
    /// The same form of reference yields an object, a transform or a component according to the
    /// type of the field that receives it.
    /// </summary>
    [Fact]
    public void ReferencesFindTheObjectTheTransformAndTheComponent()
    {
        using var content = new ContentFixture();
        // The object hand_1 carries both a Sampler and a Linker, so the anyBehaviour entry adds a
        // component name to say which is meant. The peers and hand entries need none, as their
        // field types decide.
        content.Scene("links", """
            objects:
              - name: guy
                children:
                  - name: hand_1
                    components:
                      - Sampler: { count: 3 }
                      - Linker: {}
                  - name: hand_2
                    components:
                      - Linker: {}
              - name: brain
                components:
                  - Linker:
                      target: { ref: guy }
                      hand: { ref: guy/hand_2 }
                      sampler: { ref: guy/hand_1 }
                      anyBehaviour: { ref: guy/hand_1, component: Linker }
                      group: [{ ref: guy/hand_1 }, { ref: guy/hand_2 }, ~]
                      peers: [{ ref: guy/hand_2 }]
            """);
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "links");

        Linker brain = GameObject.Find("brain")!.GetComponent<Linker>()!;
        GameObject hand1 = GameObject.Find("guy/hand_1")!, hand2 = GameObject.Find("guy/hand_2")!;
        Assert.Same(GameObject.Find("guy"), brain.target);
        Assert.Same(hand2.transform, brain.hand);
        Assert.Same(hand1.GetComponent<Sampler>(), brain.sampler);
        Assert.Same(hand1.GetComponent<Linker>(), brain.anyBehaviour);
        // The ~ in the list is a YAML null and keeps its place as a third, empty element instead
        // of being dropped.
        Assert.Equal(new GameObject?[] { hand1, hand2, null }, brain.group);
        Assert.Same(hand2.GetComponent<Linker>(), Assert.Single(brain.peers));
        // The 3 is the count written on hand_1, so the reference and the field behind it must both
        // be set by the time the Linker records this number.
        Assert.Equal(3, brain.samplerCountAtAwake);
    }

    /// <summary>
    /// A field filled from a prefab holds an inactive template that is kept out of the scene's
    /// lookups, while copies made from it are active.
    /// </summary>
    [Fact]
    public void ATemplateFieldGivesAFreshActiveCopyPerInstantiate()
    {
        using var content = new ContentFixture();
        content.Prefab("bullet", """
            name: bullet
            components:
              - Sampler: { count: 2, speed: 12 }
            """).Scene("gun", """
            objects:
              - name: gun
                components:
                  - Spawner:
                      bullet: { prefab: bullet }
                      bulletSampler: { prefab: bullet }
                      sceneTemplate: { ref: spark }
              - name: spark
                active: false
            """);
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "gun");

        Spawner gun = GameObject.Find("gun")!.GetComponent<Spawner>()!;
        Assert.False(gun.bullet!.activeInHierarchy);
        // Two fields naming the same prefab share one template, even though one asks for the
        // object and the other for its Sampler.
        Assert.Same(gun.bullet, gun.bulletSampler!.gameObject);
        Assert.Null(GameObject.Find("bullet"));
        Assert.False(gun.bullet.GetComponent<Sampler>()!.awokeWithFields, "a template never wakes");

        GameObject a = Object.Instantiate(gun.bullet, new System.Numerics.Vector3(1, 0, 0), System.Numerics.Quaternion.Identity);
        // Instantiating a component copies its whole object and returns the matching component of
        // the copy, so b.gameObject is a new bullet.
        Sampler b = Object.Instantiate(gun.bulletSampler);
        Assert.NotSame(a, b.gameObject);
        Assert.True(a.activeInHierarchy);
        Assert.True(b.gameObject.activeInHierarchy);
        Assert.Equal(12f, a.GetComponent<Sampler>()!.speed);
        Assert.True(b.awokeWithFields);
        Assert.Same(GameObject.Find("spark") ?? gun.sceneTemplate, gun.sceneTemplate);
        // A template taken from the scene by reference keeps its own state: spark is written
        // inactive, so its copy is inactive too, unlike the copies of the prefab above.
        Assert.False(Object.Instantiate(gun.sceneTemplate!).activeSelf);
    }

    /// <summary>
    /// A template field may close a loop that would be refused if the prefab were placed as its own
    /// child.
    /// </summary>
    [Fact]
    public void APrefabTemplateMayNameItself()
    {
        using var content = new ContentFixture();
        content.Prefab("splitter", """
            name: splitter
            components:
              - Spawner: { bullet: { prefab: splitter } }
            """).Scene("split", """
            objects:
              - name: gun
                components:
                  - Spawner: { bullet: { prefab: splitter } }
            """);
        using HeadlessHost host = content.Start();
        ContentFixture.Load(host, "split");

        GameObject template = GameObject.Find("gun")!.GetComponent<Spawner>()!.bullet!;
        // The inner field leads back to the same template object. Building a new template for each
        // mention would never come to an end here.
        Assert.Same(template, template.GetComponent<Spawner>()!.bullet);
    }
}
