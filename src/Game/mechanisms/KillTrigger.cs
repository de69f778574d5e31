/// <summary>
/// A kill zone: the guy entering it vanishes, without the energy count or pieces, and the level starts
/// again 2.5 s later. It fires once.
/// </summary>
public class KillTrigger : MonoBehaviour
{
    private const float EFFECT_LIFETIME = 7f;
    private const float RESTART_DELAY = 2.5f;

    public GameObject? particles;

    private bool m_killMe;

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject? guy = GuyContact.BodyOf(other);
        if (!Alive(guy) || m_killMe || !particles) return;
        Effects.Show(particles, guy.transform.position, EFFECT_LIFETIME);
        m_killMe = true;
        guy.SendMessage("DestroyMe", SendMessageOptions.RequireReceiver);
        Invoke(nameof(killMe), RESTART_DELAY);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Invoke calls it by name on this component.")]
    public void killMe() => GuyParts.ShowFadeOutGame();
}
