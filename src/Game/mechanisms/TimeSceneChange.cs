using System.Collections;

/// <summary>Loads the scene named <see cref="levelName"/> (looked up in the build list) a fixed time after its scene starts.</summary>
public class TimeSceneChange : MonoBehaviour
{
    public float timeToChange = 2f;
    public string levelName = "";

    protected override void Start() => StartCoroutine(GotoScene());

    private IEnumerator GotoScene()
    {
        yield return new WaitForSeconds(timeToChange);
        SceneManager.LoadScene(levelName);
    }
}
