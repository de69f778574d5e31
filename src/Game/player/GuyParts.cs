/// <summary>
/// What is left of the guy after he blew up: scatters his body pieces a moment after the blast and
/// then restarts the level through the fade.
/// </summary>
public class GuyParts : MonoBehaviour
{
    private const float EXPLODE_DELAY = 0.25f;
    private const float FADE_DELAY = 2f;
    private const float PIECE_FORCE = 2000f;
    private const float PIECE_FORCE_MIN = 0.9f;
    private const float PIECE_FORCE_MAX = 1.2f;
    private const float PIECE_RADIUS = 1.5f;

    public Vector3 positionOfExplodeParts;
    public GameObject? explodeParts;

    protected override void Start()
    {
        Invoke(nameof(ExplodeParts), EXPLODE_DELAY);
        Invoke(nameof(ShowFadeOut), FADE_DELAY);
    }

    /// <summary>
    /// Restarts the current level: the level configuration is told to load this scene again and the
    /// fade is asked to fade out. A level without a fade is reloaded at once, so a death always restarts.
    /// </summary>
    public static void ShowFadeOutGame()
    {
        string current = SceneManager.GetActiveScene().name;
        GuyConfigGUI? config = GameObject.FindWithTag(Tags.guy_config)?.GetComponent<GuyConfigGUI>();
        if (Alive(config)) config.nextLevelName = current;
        GameObject? fade = GameObject.FindWithTag(Tags.fade);
        if (Alive(fade)) fade.SendMessage("FadeOut", SendMessageOptions.RequireReceiver);
        else SceneManager.LoadScene(current);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "Invoke calls it by name on this component.")]
    public void ShowFadeOut() => ShowFadeOutGame();

    public void ExplodeParts()
    {
        if (!Alive(explodeParts)) return;
        GameObject copy = Instantiate(explodeParts, transform.position, transform.rotation);
        copy.SetActive(true);
        Transform pieces = copy.transform;
        while (pieces.childCount > 0)
        {
            Transform piece = pieces.GetChild(0);
            Rigidbody? body = piece.GetComponent<Rigidbody>();
            if (Alive(body))
            {
                body.isKinematic = false;
                body.AddExplosionForce(Random.Range(PIECE_FORCE_MIN, PIECE_FORCE_MAX) * PIECE_FORCE, positionOfExplodeParts, PIECE_RADIUS);
            }
            piece.SetParent(null, true);
        }
    }
}
