/*
 * Looks up the guy once at start and then polls his catch points from a coroutine, about ten times
 * a second, until one is a child of the watched object. That beam is removed through the guy and
 * the polling ends, so one component breaks at most one beam.
 */
using System.Collections;
using System.Collections.Generic;

/// <summary>Breaks the first of the guy's beams anchored on the watched object, then switches itself off.</summary>
public class RemoveBeamFromObject : MonoBehaviour
{
    private const float LOOK_INTERVAL = 0.1f;

    public GameObject? objectTested;

    private Guy? m_guy;

    protected override void Start()
    {
        m_guy = GuyContact.FindBody()?.GetComponent<Guy>();
        if (Alive(m_guy)) StartCoroutine(Watch());
    }

    private IEnumerator Watch()
    {
        var wait = new WaitForSeconds(LOOK_INTERVAL);
        while (Alive(m_guy))
        {
            CatchPoint? found = FindBeamOnObject();
            if (found)
            {
                m_guy.RemoveCathPoint(found);
                enabled = false;
                yield break;
            }
            yield return wait;
        }
    }

    private CatchPoint? FindBeamOnObject()
    {
        if (!Alive(objectTested)) return null;
        Transform watched = objectTested.transform;
        // Only a direct parent counts, so a catch point that Dock holds by a joint, without
        // parenting it, is not matched.
        for (LinkedListNode<CatchPoint>? node = m_guy!.CatchPoints.First; node is not null; node = node.Next)
            if (node.Value && node.Value.transform.parent == watched) return node.Value;
        return null;
    }
}
