using System.Collections;

/// <summary>
/// A pressable 3D object of the menu: a press locks it for one frame and then tells its callbacks.
/// Base of the menu's buttons and of the music and sound buttons.
/// </summary>
public class ButtonSimple : MonoBehaviour
{
    public delegate void DelAction();

    public static readonly float RAY_DISTANCE = 40f;

    public event DelAction? eventAction;

    private bool m_blinking;

    /// <summary>Presses are ignored while set; the map's carousel locks its "back" button with it while it moves.</summary>
    public bool ButtonLocked { get; set; }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || ButtonLocked) return;
        if (PointerRay.PressedOn(gameObject)) Press();
    }

    /// <summary>What a press does: the blink, then the action; the keyboard presses through this too.</summary>
    public void Press()
    {
        if (ButtonLocked || !isActiveAndEnabled) return;
        m_blinking = true;
        StartCoroutine(RunBlink());
        SoundCheck.PlayClick(this);
    }

    public virtual IEnumerator Blink()
    {
        ButtonLocked = true;
        yield return null;
        Action();
        ButtonLocked = false;
    }

    public virtual void Action() => TellCallbacks();

    protected void TellCallbacks() => eventAction?.Invoke();

    // A page hidden mid-blink ends the sequence; the button must not come back locked for good.
    protected override void OnDisable()
    {
        if (!m_blinking) return;
        m_blinking = false;
        ButtonLocked = false;
        BlinkCut();
    }

    /// <summary>Puts the look back when a blink was cut short.</summary>
    protected virtual void BlinkCut()
    {
    }

    private IEnumerator RunBlink()
    {
        IEnumerator blink = Blink();
        while (blink.MoveNext()) yield return blink.Current;
        m_blinking = false;
    }
}
