/// <summary>
/// On a level's exit: records the level's bonus object as taken. Owns the bonus key that the map's
/// counters and the skin buttons read. A bonus taken in an earlier run is not offered again.
/// </summary>
public class ObjPlusFinisher : MonoBehaviour
{
    /// <summary>{0}: the zone name, {1}: the level's number within its zone minus 1.</summary>
    public const string PROP_NAME = "{0}_obj_plus_{1}";

    public string zoneName = "";
    public int number;

    /// <summary>The bonus key of a level, or null when the level's number is not a 1-based one (nothing is recorded then).</summary>
    public static string? Key(string zoneName, int number) =>
        number < 1 ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, PROP_NAME, zoneName, number - 1);

    protected override void Start()
    {
        string? key = Key(zoneName, number);
        if (key is null || PlayerPrefs.GetInt(key, 0) != 1) return;
        GameObject? bonus = GameObject.FindWithTag(Tags.obj_plus);
        if (bonus) Destroy(bonus);
    }

    /// <summary>Received as "checkObjPlus" from the exit: the bonus is taken when it is gone from the level.</summary>
    public void checkObjPlus()
    {
        string? key = Key(zoneName, number);
        if (key is null || GameObject.FindWithTag(Tags.obj_plus)) return;
        PlayerPrefs.SetInt(key, 1);
    }
}
