/// <summary>Plays the spider body's clips: one for each thing it does.</summary>
public class EnemySpider_Anims : MonoBehaviour
{
    /// <summary>
    /// Each value is an index into CLIPS, so both must keep the same order.
    /// </summary>
    public enum Animations
    {
        idle = 0,
        walk = 1,
        attack = 2,
        turn = 3,
        shake = 4,
    }

    public static readonly float SHAKE_SPEED = 1.4f;
    public const string IDLE_CLIP = "en_speeder_idle";
    public const string WALK_CLIP = "en_speeder_walk";
    public const string ATTACK_CLIP = "en_speeder_attack";
    public const string TURN_CLIP = "en_speeder_turn";
    public const string HIT_CLIP = "en_speeder_hit";
    /// <summary>The clip of each of <see cref="Animations"/>, by its value.</summary>
    public static readonly string[] CLIPS = { IDLE_CLIP, WALK_CLIP, ATTACK_CLIP, TURN_CLIP, HIT_CLIP };
    private const string PLAYER_CHILD = "speeder";

    public Animation? anim;

    public void PlayAnimation(Animations a)
    {
        // Looked up on first use, and again if the player has been destroyed.
        if (!Alive(anim)) anim = transform.Find(PLAYER_CHILD)?.GetComponent<Animation>();
        // The unsigned cast catches both ends with one comparison: -1 becomes 4294967295, far
        // above the five clips.
        if (!Alive(anim) || (uint)a >= (uint)CLIPS.Length) return;
        string clip = CLIPS[(int)a];
        anim.Play(clip);
        if (a != Animations.shake) return;
        AnimationState? shake = anim[clip];
        // Speed belongs to this clip's own state, so the other clips keep theirs; at 1.4, a
        // 1.4-second clip would last one second.
        if (shake is not null) shake.speed = SHAKE_SPEED;
    }
}
