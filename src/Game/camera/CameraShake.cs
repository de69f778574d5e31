/// <summary>
/// Shakes the main camera briefly, a quarter second after the guy's death, and freezes the level
/// camera for the rest of the scene so its following does not undo the shake.
/// </summary>
public class CameraShake : MonoBehaviour
{
    public static readonly float OFFSET_TIME_SHAKE = 0.25f;

    private const float X_DEGREES_PER_SECOND = 2500f;
    private const float Y_DEGREES_PER_SECOND = 4000f;
    private const float AMPLITUDE = 0.15f;

    public camera_perspective_view? cpv;
    public float maxTimeActive = 0.3f;

    private float timeActive;
    private Transform? mainCamera;
    private float xDegres;
    private float yDegres;

    protected override void Awake()
    {
        enabled = false;
        timeActive = 0f;
        mainCamera = GameObject.FindWithTag(Camera.MainCameraTag)?.transform;
    }

    public void Shake() => Invoke(nameof(StartShake), OFFSET_TIME_SHAKE);

    public void StartShake()
    {
        enabled = true;
        timeActive = maxTimeActive;
        if (Alive(cpv) && cpv.Props is not null) cpv.Props.pauseMove = true;
    }

    protected override void LateUpdate()
    {
        if (Time.timeScale == 0f) return;
        float dt = Time.deltaTime;
        timeActive -= dt;
        // The frame that uses up the time still moves the camera.
        if (timeActive <= 0f) enabled = false;
        xDegres += dt * X_DEGREES_PER_SECOND;
        yDegres += dt * Y_DEGREES_PER_SECOND;
        var offset = new Vector3(Mathf.Sin(xDegres * Mathf.Deg2Rad), Mathf.Sin(yDegres * Mathf.Deg2Rad), 0f) * AMPLITUDE;
        if (Alive(mainCamera)) mainCamera.position += offset;
    }
}
