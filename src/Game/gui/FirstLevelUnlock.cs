/// <summary>Makes the first level playable on a fresh store; never touches it again.</summary>
public class FirstLevelUnlock : MonoBehaviour
{
    public const string FIRST_LEVEL = "level1_1";

    // Awake, so the map's buttons, which read their records when they start, already see it.
    protected override void Awake()
    {
        string key = ButtonLevelZone.KeyOf(FIRST_LEVEL);
        if (PlayerPrefs.GetInt(key, 0) == 0) PlayerPrefs.SetInt(key, (int)ButtonLevelZone.State.active);
    }
}
