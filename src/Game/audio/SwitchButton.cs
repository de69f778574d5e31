/// <summary>
/// An on/off option of the options page: its text mesh says the state ("music on", "music off"), a
/// press flips it and says it again.
/// </summary>
public abstract class SwitchButton : ButtonSimple
{
    private TextMesh? m_text;

    /// <summary>The option's name as it reads before "on" or "off".</summary>
    protected abstract string Label { get; }

    protected abstract bool IsOn { get; }

    protected abstract void Flip();

    protected override void Start()
    {
        m_text = GetComponent<TextMesh>();
        ShowState();
        eventAction += OnPressed;
    }

    private void OnPressed()
    {
        Flip();
        ShowState();
    }

    private void ShowState()
    {
        if (Alive(m_text)) m_text.text = Label + (IsOn ? " on" : " off");
    }
}
