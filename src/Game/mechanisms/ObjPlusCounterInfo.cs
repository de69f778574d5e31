/// <summary>
/// A zone's bonus counter on the map: its 3D text, an authored format such as "{0}/{1}", shows how
/// many of the zone's levels have their bonus taken out of how many there are.
/// </summary>
public class ObjPlusCounterInfo : MonoBehaviour
{
    public int counts;
    public string zoneName = "";

    protected override void Start()
    {
        Transform? zone = transform.parent?.parent;
        zoneName = Alive(zone) ? zone.gameObject.name : "";
        int sum = Taken(zoneName, counts);
        TextMesh? text = GetComponent<TextMesh>();
        if (!Alive(text)) return;
        try
        {
            text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, text.text, sum, counts);
        }
        catch (System.FormatException)
        {
            // A text that is not a format of the two numbers is shown as it was written.
        }
    }

    /// <summary>How many of the first <paramref name="counts"/> levels of a zone have their bonus stored as taken.</summary>
    public static int Taken(string zoneName, int counts)
    {
        int sum = 0;
        for (int i = 1; i <= counts; i++) sum += PlayerPrefs.GetInt(ObjPlusFinisher.Key(zoneName, i)!, 0);
        return sum;
    }
}
