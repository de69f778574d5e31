/// <summary>Starts its object's animation after a delay, so copies of one animation run out of step.</summary>
public class AnimatorOffsetPlay : MonoBehaviour
{
    /// <summary>Seconds before the animation starts.</summary>
    public float offsetTime = 2f;

    private Animation? m_animation;

    protected override void Start()
    {
        m_animation = GetComponent<Animation>();
        // An animation that plays by itself is left alone.
        if (Alive(m_animation) && m_animation.playAutomatically) enabled = false;
    }

    protected override void Update()
    {
        offsetTime -= Time.deltaTime;
        if (offsetTime > 0f) return;
        enabled = false;
        if (Alive(m_animation)) m_animation.Play();
    }
}
