using System;
using System.Collections;

/// <summary>
/// A switch that a beam turns on (or, as a toggle, flips) and that then takes the beam away. It drives a
/// list of targets and shows its state by its children "on" and "off". A change by beam takes effect
/// 0.15 s after the beam lands.
/// </summary>
public class Generator : MonoBehaviour
{
    /// <summary>The pending or current state.</summary>
    public enum ActiveState
    {
        turnOn = 0,
        turnOff = 1,
        turnOnDontCut = 2,
        turnOffDontCut = 3,
    }

    /// <summary>What a generator does to one target.</summary>
    public enum ActionType
    {
        script = 0,
        gameObject = 1,
        animation = 2,
        audio = 3,
    }

    /// <summary>One target of a switch and how the switch drives it.</summary>
    [Serializable]
    public class ActiveObject
    {
        public GameObject? thing;
        public ActionType aciton;
        /// <summary>True: the target runs while its switch is on; false: while it is off.</summary>
        public bool isOFF = true;

        public ActiveObject() { }

        public ActiveObject(GameObject? t, ActionType a)
        {
            thing = t;
            aciton = a;
            isOFF = true;
        }

        /// <summary>
        /// Runs or stops the target as its switch goes on or off. A target that is gone, or lacks what its
        /// action needs, is skipped so the switch's other targets still run.
        /// </summary>
        public void Switch(bool switchOn)
        {
            if (!Alive(thing)) return;
            bool run = switchOn == isOFF;
            switch (aciton)
            {
                case ActionType.script:
                    MonoBehaviour[] scripts = thing.GetComponents<MonoBehaviour>();
                    if (scripts.Length > 0) scripts[0].enabled = run;
                    thing.SendMessage(switchOn ? "OnUnactive" : "OnActive", SendMessageOptions.DontRequireReceiver);
                    break;
                case ActionType.gameObject:
                    thing.SetActive(run);
                    break;
                case ActionType.animation:
                    Animation? animation = thing.GetComponent<Animation>();
                    if (animation is null) break;
                    if (run) animation.Play();
                    else animation.Stop();
                    break;
                case ActionType.audio:
                    AudioSource? source = thing.GetComponent<AudioSource>();
                    if (source is null) break;
                    if (run) source.Play();
                    else source.Stop();
                    break;
            }
        }

        /// <summary>Switches every target of the list, in order.</summary>
        public static void SwitchAll(ActiveObject[]? targets, bool switchOn)
        {
            if (targets is null) return;
            for (int i = 0; i < targets.Length; i++) targets[i]?.Switch(switchOn);
        }
    }

    protected const float SWITCH_DELAY = 0.15f;

    public ActiveObject[] actives = Array.Empty<ActiveObject>();
    public bool switcher;

    protected ActiveState m_state = ActiveState.turnOff;
    protected GameObject? m_viewOn;
    protected GameObject? m_viewOff;
    protected GameObject? m_guy;
    protected CatchPoint? m_cp;
    protected bool m_currSwitch;
    protected bool m_dontCut;

    /// <summary>Whether the switch is on now (its targets run).</summary>
    public bool IsOn => m_currSwitch;

    private bool ViewShow
    {
        set
        {
            if (Alive(m_viewOn)) m_viewOn.SetActive(value);
            if (Alive(m_viewOff)) m_viewOff.SetActive(!value);
        }
    }

    // Nothing is switched here: the level shows whatever state it was authored in.
    protected override void Start()
    {
        m_viewOn = transform.Find("on")?.gameObject;
        m_viewOff = transform.Find("off")?.gameObject;
        m_guy = GameObject.FindWithTag(Tags.guy);
    }

    public virtual void TurnOn(CatchPoint c)
    {
        if (!enabled) return;
        m_cp = c;
        SetState(switcher && m_currSwitch ? ActiveState.turnOff : ActiveState.turnOn);
    }

    public void SetState(ActiveState newState)
    {
        if (newState == m_state) return;
        m_dontCut = newState == ActiveState.turnOnDontCut || newState == ActiveState.turnOffDontCut;
        m_state = newState;
        bool on = newState == ActiveState.turnOn || newState == ActiveState.turnOnDontCut;
        StartCoroutine(on ? StateTurnOn() : StateTurnOff());
    }

    [SuppressMessage("Performance", "CA1822", Justification = "A switched script receives OnActive as a message on the component.")]
    public void OnActive() { }

    public void OnUnactive()
    {
        ViewShow = false;
        if (!m_cp || !Alive(m_guy)) return;
        m_guy.SendMessage("RemoveCathPoint", m_cp, SendMessageOptions.RequireReceiver);
        m_cp = null;
    }

    private IEnumerator StateTurnOn()
    {
        yield return new WaitForSeconds(SWITCH_DELAY);
        MakeOn();
    }

    private IEnumerator StateTurnOff()
    {
        yield return new WaitForSeconds(SWITCH_DELAY);
        MakeOff();
    }

    private void MakeOn()
    {
        ViewShow = true;
        m_currSwitch = true;
        DestroyCatchPoint();
        ActiveObject.SwitchAll(actives, switchOn: true);
    }

    private void MakeOff()
    {
        ViewShow = false;
        m_currSwitch = false;
        DestroyCatchPoint();
        ActiveObject.SwitchAll(actives, switchOn: false);
    }

    private void DestroyCatchPoint()
    {
        if (m_dontCut || !m_cp || !Alive(m_guy)) return;
        m_guy.SendMessage("RemoveCathPoint", m_cp, SendMessageOptions.RequireReceiver);
        m_cp = null;
    }
}
