using System;
using System.Collections.Generic;

/// <summary>
/// A pressure plate: on while the guy or a movable object stands in its trigger volume, and (as a
/// switcher) off again 0.2 s after the last of them left. It acts in the frame it is pressed.
/// </summary>
public class GeneratorTrigger : MonoBehaviour
{
    private const float RELEASE_GRACE = 0.2f;

    public bool isSwitcher;
    public Generator.ActiveObject[] actives = Array.Empty<Generator.ActiveObject>();

    public GameObject? showOn;
    public GameObject? showOff;
    /// <summary>Whether the plate is pressed now.</summary>
    public bool somethingInside;
    /// <summary>The objects reported in the plate since the last frame; a list reused every step, so pressing allocates nothing.</summary>
    public List<GameObject> insideObjects = new();
    public float insideTimerCount;

    protected override void Start()
    {
        showOn = transform.Find("on")?.gameObject;
        showOff = transform.Find("off")?.gameObject;
        somethingInside = false;
        insideTimerCount = 0f;
        insideObjects.Clear();
    }

    protected override void OnTriggerStay(Collider other)
    {
        GameObject? presser = Presser(other);
        if (!Alive(presser)) return;
        if (!insideObjects.Contains(presser)) insideObjects.Insert(0, presser);
        insideTimerCount = RELEASE_GRACE;
    }

    // The guy presses with his body (his capsule, not the jump joystick); movable things with their own object.
    private static GameObject? Presser(Collider other)
    {
        GameObject? guy = GuyContact.BodyOf(other);
        if (guy) return guy;
        if (other.isTrigger) return null;
        string tag = other.tag;
        bool presses = tag == Tags.enemy_friendly || tag == Tags.moving_physic_obj || tag == Tags.enemy || tag == Tags.box_laser_kill;
        return presses ? other.gameObject : null;
    }

    protected override void LateUpdate()
    {
        if (insideObjects.Count > 0 && !somethingInside)
        {
            SwitchTo(true);
        }
        else if (insideObjects.Count == 0 && somethingInside && isSwitcher)
        {
            insideTimerCount -= Time.deltaTime;
            if (insideTimerCount <= 0f) SwitchTo(false);
        }
        insideObjects.Clear();
    }

    private void SwitchTo(bool on)
    {
        if (Alive(showOn)) showOn.SetActive(on);
        if (Alive(showOff)) showOff.SetActive(!on);
        somethingInside = on;
        Generator.ActiveObject.SwitchAll(actives, on);
    }
}
