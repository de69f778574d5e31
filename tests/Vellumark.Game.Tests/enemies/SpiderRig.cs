using System.Collections.Generic;

namespace Vellumark.Game.Tests.Enemies;

/// <summary>
/// A spider built in code the way a scene lays it out: a path holder with numbered points and the
/// spider under it, its body facing right, the eye at its centre, the reach one unit in front of it
/// and the leg tip below the reach, the body and the tip each on a kinematic body. Its seven behaviours
/// start switched off.
/// </summary>
public sealed class SpiderRig
{
    public GameObject Holder = null!;
    public EnemySpider Spider = null!;
    public EnemySpiderMove Move = null!;
    public EnemySpiderDie Die = null!;
    public EnemySpider_Root Root = null!;
    public EnemySpider_Hit Reach = null!;
    public EnemySpider_Eye Eye = null!;
    public EnemySpider_HitPoint Leg = null!;
    public Animation Clips = null!;
    public GameObject Fx = null!;
    public readonly List<Transform> Points = new();

    public Transform Body => Spider.transform;

    public static SpiderRig Build(Vector3 at, params Vector3[] points)
    {
        var rig = new SpiderRig { Holder = new GameObject("spider path") };
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject((i + 1).ToString());
            p.transform.SetParent(rig.Holder.transform, false);
            p.transform.position = points[i];
            rig.Points.Add(p.transform);
        }
        var body = new GameObject("spider") { tag = Tags.enemy_spider };
        body.SetActive(false);
        body.transform.SetParent(rig.Holder.transform, false);
        body.transform.position = at;
        Kinematic(body);
        body.AddComponent<BoxCollider>().size = new Vector3(1.2f, 0.8f, 1f);

        rig.Fx = Child(body.transform, "fx", Vector3.Zero);
        rig.Fx.SetActive(false);
        rig.Eye = Child(body.transform, "eye", Vector3.Zero).AddComponent<EnemySpider_Eye>();
        GameObject root = Child(body.transform, "root", Vector3.Zero);
        rig.Root = root.AddComponent<EnemySpider_Root>();
        rig.Root.enabled = false;
        GameObject speeder = Child(root.transform, "speeder", Vector3.Zero);
        speeder.AddComponent<EnemySpider_Anims>();
        GameObject player = Child(speeder.transform, "speeder", Vector3.Zero);
        rig.Clips = player.AddComponent<Animation>();
        foreach (string clip in EnemySpider_Anims.CLIPS)
            rig.Clips.AddClip(new AnimationClip(clip, 1f, WrapMode.Loop));
        GameObject leg = Child(player.transform, "speeder_leg1", Vector3.Zero);
        GameObject tip = Child(leg.transform, "leg_hit_point", new Vector3(1f, -2f, 0f));
        tip.layer = 2;
        Kinematic(tip);
        var tipCollider = tip.AddComponent<SphereCollider>();
        tipCollider.radius = 0.3f;
        tipCollider.isTrigger = true;
        rig.Leg = tip.AddComponent<EnemySpider_HitPoint>();
        rig.Reach = Child(root.transform, "attack hit", new Vector3(1f, 0f, 0f)).AddComponent<EnemySpider_Hit>();

        rig.Spider = body.AddComponent<EnemySpider>();
        rig.Move = Off(body.AddComponent<EnemySpiderMove>());
        Off(body.AddComponent<EnemySpiderTurn>());
        Off(body.AddComponent<EnemySpiderWait>());
        Off(body.AddComponent<EnemySpiderAttack>());
        rig.Die = Off(body.AddComponent<EnemySpiderDie>());
        Off(body.AddComponent<EnemySpiderHit>());
        Off(body.AddComponent<EnemySpiderStop>());
        body.SetActive(true);
        return rig;
    }

    /// <summary>A stand-in for the guy that only the spider's eye and reach look at.</summary>
    public static GameObject Watcher(Vector3 at)
    {
        var guy = new GameObject("guy") { tag = Tags.guy };
        guy.transform.position = at;
        return guy;
    }

    private static void Kinematic(GameObject go)
    {
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
    }

    private static T Off<T>(T b) where T : Behaviour
    {
        b.enabled = false;
        return b;
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public EnemySpider.States State => Spider.State;

    /// <summary>The number (1-based) of the path point the spider stands on, or 0.</summary>
    public int PointUnderSpider()
    {
        for (int i = 0; i < Points.Count; i++)
            if (Vector3.Distance(Points[i].position, Body.position) < 0.06f) return i + 1;
        return 0;
    }

    public string PlayingClip()
    {
        foreach (string clip in EnemySpider_Anims.CLIPS)
            if (Clips.IsPlaying(clip)) return clip;
        return "";
    }
}
