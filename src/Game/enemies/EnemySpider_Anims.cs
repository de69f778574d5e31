/// <summary>Plays the spider body's clips: one for each thing it does.</summary>
public class EnemySpider_Anims : MonoBehaviour
{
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
    private const string PLAYER_CHILD = "speeder";

    public Animation? anim;

    public void PlayAnimation(Animations a)
    {
        if (!anim) anim = transform.Find(PLAYER_CHILD)?.GetComponent<Animation>();
        if (!anim) return;
        switch (a)
        {
            case Animations.idle: anim!.Play(IDLE_CLIP); break;
            case Animations.walk: anim!.Play(WALK_CLIP); break;
            case Animations.attack: anim!.Play(ATTACK_CLIP); break;
            case Animations.turn: anim!.Play(TURN_CLIP); break;
            case Animations.shake:
                anim!.Play(HIT_CLIP);
                AnimationState? shake = anim[HIT_CLIP];
                if (shake is not null) shake.speed = SHAKE_SPEED;
                break;
        }
    }
}
