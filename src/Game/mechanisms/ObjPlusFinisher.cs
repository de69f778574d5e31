/// <summary>
/// On a level's exit: records the level's bonus object as taken. Owns the bonus key that the map's
/// counters and the skin buttons read.
/// </summary>
public class ObjPlusFinisher : MonoBehaviour
{
    /// <summary>{0}: the zone name, {1}: the level's number within its zone minus 1.</summary>
    public const string PROP_NAME = "{0}_obj_plus_{1}";

    public string zoneName = "";
    public int number;
}
