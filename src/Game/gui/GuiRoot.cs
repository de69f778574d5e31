/// <summary>
/// Base of the game's screen panels. A panel tells the touch controller which screen rectangle it
/// covers (pixels, origin at the top left), so presses on it are not taken as gestures.
/// </summary>
public class GuiRoot : MonoBehaviour
{
    public virtual Rect OccupiedArea => default;
}
