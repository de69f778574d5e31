/*
 * Blink hides the renderer, sets ButtonLocked, starts LockCarousel beside itself, flips the
 * renderer on a timer and only then calls Action, which does the button's work. LockCarousel keeps
 * its own clock, so its unlock is not tied to the end of the blink. Action looks at isExit first
 * and at type second, with CloseAll hiding the listed objects.
 */
using System.Collections;

/// <summary>
/// A menu button that blinks for about half a second and then shows a page, hides one, loads a scene
/// or quits. While it blinks it can hold a carousel's buttons locked.
/// </summary>
public class Button : ButtonSimple
{
    public enum ButtonType
    {
        show_this = 0,
        close_this = 1,
        load_scene = 2,
        /// <summary>
        /// Opens nothing itself, but still hides the objects in closeWhenShow.
        /// </summary>
        nothing = 3,
    }

    public static readonly float BLINK_FLIP_TIME = 0.095f;

    /// <summary>
    /// Odd on purpose of the count: starting hidden, five flips go on, off, on, off, on, taking 5 ×
    /// 0.095 = 0.475 seconds.
    /// </summary>
    private const int BLINK_STEPS = 5;
    private const float LOCK_TIME = 1f;

    public ButtonType type = ButtonType.show_this;
    public GameObject? showThis;
    public GameObject? closeThis;
    public string loadScene = "";
    public GameObject[] closeWhenShow = System.Array.Empty<GameObject>();
    public bool isExit;
    public GameObject? lockObject;

    public override IEnumerator Blink()
    {
        Renderer? look = GetComponent<Renderer>();
        if (Alive(look)) look.enabled = false;
        ButtonLocked = true;
        StartCoroutine(LockCarousel());
        for (int i = 0; i < BLINK_STEPS; i++)
        {
            yield return new WaitForSeconds(BLINK_FLIP_TIME);
            if (Alive(look)) look.enabled = !look.enabled;
        }
        Action();
        if (Alive(look)) look.enabled = true;
        ButtonLocked = false;
    }

    /// <summary>
    /// An interrupted blink may stop on a hidden flip, so the renderer is switched back on here.
    /// </summary>
    protected override void BlinkCut()
    {
        Renderer? look = GetComponent<Renderer>();
        if (Alive(look)) look.enabled = true;
    }

    public override void Action()
    {
        TellCallbacks();
        // Exit wins over type, and the callbacks have been told by then.
        if (isExit)
        {
            Application.Quit();
            return;
        }
        switch (type)
        {
            case ButtonType.show_this:
                // Hiding comes first, so a page that is also in closeWhenShow still ends up shown.
                CloseAll();
                if (Alive(showThis)) showThis.SetActive(true);
                break;
            case ButtonType.close_this:
                if (Alive(closeThis)) closeThis.SetActive(false);
                break;
            case ButtonType.load_scene:
                // The name is scene data; the scene manager only loads names of the build list.
                SceneManager.LoadScene(loadScene);
                break;
            default:
                CloseAll();
                break;
        }
    }

    private void CloseAll()
    {
        for (int i = 0; i < closeWhenShow.Length; i++)
            if (closeWhenShow[i]) closeWhenShow[i].SetActive(false);
    }

    private IEnumerator LockCarousel()
    {
        if (Alive(lockObject)) lockObject.SendMessage("DeactiveAllReceivers", SendMessageOptions.RequireReceiver);
        yield return new WaitForSeconds(LOCK_TIME);
        if (Alive(lockObject)) lockObject.SendMessage("ActiveAllReceivers", SendMessageOptions.RequireReceiver);
    }
}
