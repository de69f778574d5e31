/// <summary>
/// A zone's bonus tally on the map, "3/8": how many of the zone's bonus objects have been collected.
/// </summary>
public class ZoneBonusCounter : MonoBehaviour
{
    public string zoneName = "";
    public int bonusCount = 8;
    public TextMesh? text;

    /// <summary>The collected bonus objects of a zone among its first <paramref name="count"/>.</summary>
    public static int Collected(string zoneName, int count)
    {
        int sum = 0;
        for (int i = 0; i < count; i++)
            sum += PlayerPrefs.GetInt(string.Format(System.Globalization.CultureInfo.InvariantCulture, ObjPlusFinisher.PROP_NAME, zoneName, i), 0) == 1 ? 1 : 0;
        return sum;
    }

    protected override void Start()
    {
        if (Alive(text)) text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", Collected(zoneName, bonusCount), bonusCount);
    }
}
