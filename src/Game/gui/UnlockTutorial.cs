using System.Collections;

/// <summary>Makes a tutorial's button playable two seconds after the map starts, whatever its record says.</summary>
public class UnlockTutorial : MonoBehaviour
{
    private const float WAIT = 2f;

    protected override void Start() => StartCoroutine(Unlock());

    private IEnumerator Unlock()
    {
        yield return new WaitForSeconds(WAIT);
        ButtonLevelZone? button = GetComponent<ButtonLevelZone>();
        if (!Alive(button) || !button.IsShipped) yield break;
        button.enabled = true;
        button.Show("active", true);
        button.Show("unactive", false);
    }
}
