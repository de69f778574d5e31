using System.Collections;

/// <summary>A switch that stays on only while a beam holds it; the beam is left alone.</summary>
public class GeneratorCatch : Generator
{
    private const float HOLD_CHECK = 0.1f;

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
        do yield return new WaitForSeconds(HOLD_CHECK);
        while (Alive(m_cp) && m_cp.transform.parent == transform);
        m_active = false;
        // A beam that was cut lets the switch go; one that slid onto something else is not ours to remove.
        SetState(Alive(m_cp) ? ActiveState.turnOffDontCut : ActiveState.turnOff);
    }
}
