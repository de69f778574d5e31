/// <summary>
/// A volume step of the options page: a press changes the volume by one step and the sibling bars,
/// "volume view", show the stored result.
/// </summary>
public abstract class VolumeButton : ButtonSimple
{
    private const string VIEW_NAME = "volume view";

    private GameObject? m_view;

    /// <summary>The stored volume.</summary>
    protected abstract float Current { get; }

    /// <summary>Changes the volume by one step and returns the stored result.</summary>
    protected abstract float Step();

    protected override void Start()
    {
        m_view = transform.parent?.Find(VIEW_NAME)?.gameObject;
        ShowVolume(Current);
        eventAction += OnPressed;
    }

    private void OnPressed() => ShowVolume(Step());

    private void ShowVolume(float volume)
    {
        if (Alive(m_view)) m_view.SendMessage("SetViews", volume, SendMessageOptions.RequireReceiver);
    }
}
