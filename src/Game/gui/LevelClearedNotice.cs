/// <summary>
/// Stands in for the level-cleared panel on the object tagged "clear": answers "Show" with a short
/// notice and then takes the player on, through the fade, to the level configuration's next level.
/// </summary>
public class LevelClearedNotice : MonoBehaviour
{
    public const int DEPTH = 21;

    public string text = "Level cleared!";
    public float timeToNextLevel = 2.5f;
    public Rect rcText = new(200f, 170f, 400f, 80f);

    private GUIStyle? m_style;

    protected override void Awake() => enabled = false;

    /// <summary>Shows the notice; received as the named message "Show" from the exiting guy.</summary>
    public void Show()
    {
        if (enabled) return;
        enabled = true;
        Invoke(nameof(GoOn), timeToNextLevel);
    }

    private void GoOn() => GameObject.FindWithTag(Tags.fade)?.SendMessage("FadeOut", SendMessageOptions.RequireReceiver);

    protected override void OnGUI()
    {
        GUI.depth = DEPTH;
        GUI.matrix = PanelSpace.Matrix;
        m_style ??= new GUIStyle(GUI.skin.label) { fontSize = 40, alignment = TextAnchor.MiddleCenter };
        GUI.Label(rcText, text, m_style);
    }
}
