/// <summary>Asks the music player, half a second after its scene has loaded, for the scene's track.</summary>
public class MusicPlayOnLevel : MonoBehaviour
{
    public static readonly float WAIT_TIME = 0.5f;

    private const float REMOVE_AFTER = 1f;

    public int musicId;

    protected override void Start() => Invoke(nameof(ChangeAfterTime), WAIT_TIME);

    private void ChangeAfterTime()
    {
        GameObject.FindWithTag(Tags.music)?.SendMessage("PlayMusic", musicId, SendMessageOptions.RequireReceiver);
        Destroy(gameObject, REMOVE_AFTER);
    }
}
