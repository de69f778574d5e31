/// <summary>A volume as a row of bars: 0.7 with ten bars lights seven.</summary>
public class VolumeView : MonoBehaviour
{
    // Volumes are stored on the hundredths; this keeps 0.7 from reading as a hair above seven bars.
    private const float TOLERANCE = 0.001f;

    public GameObject[] viewElements = System.Array.Empty<GameObject>();

    /// <summary>Received as "SetViews" with a volume from 0 to 1.</summary>
    public void SetViews(float val)
    {
        int n = viewElements.Length;
        int lit = Mathf.Clamp((int)System.MathF.Ceiling(val * n - TOLERANCE), 0, n);
        for (int i = 0; i < n; i++)
            if (viewElements[i]) viewElements[i].SetActive(i < lit);
    }
}
