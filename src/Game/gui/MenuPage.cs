/// <summary>
/// A page of the menu for the keyboard: its items in the order the arrow keys walk them, the button
/// Escape presses, and the camera's view of the page (none for a page shown over another).
/// </summary>
public class MenuPage : MonoBehaviour
{
    public Transform? view;
    public MonoBehaviour[] items = System.Array.Empty<MonoBehaviour>();
    public ButtonSimple? back;

    /// <summary>A page shown over the others while active, such as a confirmation.</summary>
    public bool IsOverlay => view is null;
}
