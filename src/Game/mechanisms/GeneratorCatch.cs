using System.Collections;

/// <summary>A switch that stays on only while a beam holds it; the beam is left alone.</summary>
public class GeneratorCatch : Generator
{
    private const float HOLD_CHECK = 0.1f;
    // One wait serves every pass of the loop: a wait holds only its length.
    private static readonly WaitForSeconds HOLD_CHECK_WAIT = new(HOLD_CHECK);

    private bool m_active;

    public override void TurnOn(CatchPoint c)
    {
        if (!enabled || m_active) return;
        m_cp = c;
        StartCoroutine(HoldCheck());
    }

    private IEnumerator HoldCheck()
    {
        SetState(ActiveState.turnOnDontCut);
        m_active = true;
        do yield return HOLD_CHECK_WAIT;
        while (Alive(m_cp) && m_cp.transform.parent == transform);
        m_active = false;
        // A beam that was cut lets the switch go; one that slid onto something else is not ours to remove.
        SetState(Alive(m_cp) ? ActiveState.turnOffDontCut : ActiveState.turnOff);
    }
}
