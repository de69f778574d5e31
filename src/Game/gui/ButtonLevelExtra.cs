/// <summary>
/// On a zone's extra-level button: makes the extra level playable once the zone's regular levels
/// have their A marks (counted as the map's zone layout expects: one other child in the zone).
/// </summary>
public class ButtonLevelExtra : MonoBehaviour
{
    private const string EXTRA_SUFFIX = "extra";

    protected override void Start() => stateButtonExtra();

    public void stateButtonExtra()
    {
        Transform? zone = transform.parent;
        ButtonLevelZone? self = GetComponent<ButtonLevelZone>();
        if (!Alive(zone) || !Alive(self)) return;
        int expected = zone.childCount - 1;
        int count = 0;
        for (int i = 0; i < zone.childCount; i++)
        {
            GameObject child = zone.GetChild(i).gameObject;
            if (child.name.EndsWith(EXTRA_SUFFIX, System.StringComparison.Ordinal))
            {
                expected--;
                continue;
            }
            ButtonLevelZone? level = child.GetComponent<ButtonLevelZone>();
            if (Alive(level) && !child.GetComponent<ButtonLevelExtra>() && GuyConfigGUI.LodaAClassLevel(level.levelName)) count++;
        }
        if (count != expected) return;
        string key = ButtonLevelZone.KeyOf(self.levelName);
        if (PlayerPrefs.GetInt(key, 0) == 0) PlayerPrefs.SetInt(key, (int)ButtonLevelZone.State.active);
    }
}
