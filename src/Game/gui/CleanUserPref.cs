using System.Collections;

/// <summary>
/// Clears all progress and settings as soon as its object is shown, then reloads the menu. It sits
/// behind the confirmation page and stays hidden until the player confirms.
/// </summary>
public class CleanUserPref : MonoBehaviour
{
    private const float RELOAD_DELAY = 1.5f;

    protected override void Start()
    {
        PlayerPrefs.DeleteAll();
        StartCoroutine(ReloadMenu());
    }

    private IEnumerator ReloadMenu()
    {
        yield return new WaitForSeconds(RELOAD_DELAY);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        gameObject.SetActive(false);
    }
}
