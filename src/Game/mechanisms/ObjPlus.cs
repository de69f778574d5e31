/// <summary>
/// The level's bonus object: it vanishes with an effect when the guy's body touches it; the exit then
/// records it as taken.
/// </summary>
public class ObjPlus : MonoBehaviour
{
    private const float EFFECT_LIFETIME = 2f;

    public GameObject? toShow;

    private readonly GuyPresence m_guy = new();
    private bool m_taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!m_guy.Enter(other) || m_taken) return;
        m_taken = true;
        Effects.Show(toShow, transform.position, EFFECT_LIFETIME);
        Destroy(gameObject);
    }

    protected override void OnTriggerExit(Collider other) => m_guy.Exit(other);
}
