/*
 * Loads the authored "enemies" scene in a headless host and checks that its objects carry the
 * tags, components, child paths and layers the enemy code looks up. The first part reads the scene
 * as loaded, before any step. The last part runs three seconds and checks that the spider sets off
 * without logging anything.
 */
using Xunit;

namespace Vellumark.Game.Tests.Enemies;

public class EnemyPrefabTests
{
    [Fact]
    public void TheTryOutRoomHoldsEveryEnemyWiredAsTheGameExpects()
    {
        var content = new ContentSceneSource(componentAssemblies: new[] { typeof(Guy).Assembly, typeof(Camera).Assembly });
        using HeadlessHost host = content.CreateHeadlessHost();
        // The host's log is joined into the failure message, so a scene that will not load says
        // why.
        Assert.True(host.LoadScene("enemies"), string.Join("\n", System.Linq.Enumerable.Select(host.Log.Entries, e => e.Message)));

        Enemy pusher = GameObject.Find("pusher")!.GetComponent<Enemy>()!;
        Assert.Equal(Tags.enemy, pusher.tag);
        Assert.NotNull(pusher.explode);
        Assert.NotNull(pusher.sparks);
        // Transform.Find also returns inactive children, which lets the test reach an effect that
        // is authored off.
        Assert.False(pusher.transform.Find("fx")!.gameObject.activeSelf);
        Assert.NotNull(GameObject.Find("friendly")!.GetComponent<EnemyFriendly>()!.explode);

        GameObject disc = GameObject.Find("disc")!;
        Assert.Equal(Tags.enemy_disc, disc.tag);
        EnemyDiscDie die = disc.GetComponent<EnemyDiscDie>()!;
        // The blast is authored off, so the dying disc's copy stays hidden until it is shown.
        Assert.False(die.explosiwe!.activeSelf);
        Assert.False(disc.transform.Find("fx")!.gameObject.activeSelf);
        // The stinging rim lets beams through to the disc.
        Assert.Equal(2, disc.transform.Find("sting")!.gameObject.layer);

        Transform spider = GameObject.FindWithTag(Tags.enemy_spider)!.transform;
        Assert.NotNull(spider.Find(EnemySpider.HIT_POINT_PATH)!.GetComponent<EnemySpider_HitPoint>());
        Assert.Equal(2, spider.Find(EnemySpider.HIT_POINT_PATH)!.gameObject.layer);
        Assert.NotNull(spider.Find(EnemySpider.ATTACK_HIT_PATH)!.GetComponent<EnemySpider_Hit>());
        Animation clips = spider.Find(EnemySpider.ANIMS_PATH + "/speeder")!.GetComponent<Animation>()!;
        foreach (string clip in EnemySpider_Anims.CLIPS)
            Assert.NotNull(clips.GetClip(clip));
        // The path points are siblings of the spider, named by number under the same parent.
        for (int i = 1; i <= 4; i++) Assert.NotNull(spider.parent!.Find(i.ToString()));

        host.StepSeconds(3f);
        Assert.Equal(EnemySpider.States.move, spider.GetComponent<EnemySpider>()!.State);
        Assert.True(clips.IsPlaying(EnemySpider_Anims.WALK_CLIP));
        // Stricter than an error check: a plain log message fails it too.
        Assert.Empty(host.Log.Entries);
    }
}
