/// <summary>
/// A level's button on the map. Owns the level-state record "b_{scene}" that the exit writes and the
/// map reads.
/// </summary>
public class ButtonLevelZone : MonoBehaviour
{
    /// <summary>The level-state key pattern; the scene name goes in unchanged.</summary>
    public const string PROF_KEY = "b_{0}";

    /// <summary>A level's state as stored under <see cref="PROF_KEY"/>.</summary>
    public enum State
    {
        unactive = 0,
        active = 1,
        finall = 2,
    }
}
