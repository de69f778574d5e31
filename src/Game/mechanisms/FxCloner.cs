using System;
using System.Collections;
using System.Collections.Generic;

/// <summary>
/// A spawner with choices: picks among its templates, varies its interval at random, can switch itself
/// off after a number of copies and can wait while too many of its copies are alive. It starts each
/// time it is switched on.
/// </summary>
public class FxCloner : MonoBehaviour
{
    private const float HOLD_CHECK = 0.1f;
    // One wait serves every pass of the loop: a wait holds only its length.
    private static readonly WaitForSeconds HOLD_CHECK_WAIT = new(HOLD_CHECK);

    public GameObject[] cloneObj = Array.Empty<GameObject>();
    public float repeatTime = 3f;
    public float repeatTimeOffsetRate;
    public float liveTime = 1f;
    public int maxCountClone;
    public int holdMaxCount;
    public float startDelay;
    public bool isWithoutRotation;
    public int currentCountClone;
    public List<GameObject> allClone = new();

    private Coroutine? m_run;

    // With one template it is always that one; with two, each about half the time; with more, mostly
    // the first and the last.
    private GameObject? cloneRandomObject
    {
        get
        {
            int n = cloneObj.Length;
            int index = (int)(100f * Random.value * n - 50f * n);
            return cloneObj[Mathf.Clamp(index, 0, n - 1)];
        }
    }

    protected virtual Vector3 clonePosition => transform.position;

    // At most one gone copy is let go per test.
    private bool IsHoldToMax
    {
        get
        {
            for (int i = 0; i < allClone.Count; i++)
            {
                GameObject copy = allClone[i];
                if (copy && copy.activeSelf) continue;
                allClone.RemoveAt(i);
                break;
            }
            return allClone.Count >= holdMaxCount;
        }
    }

    // A quick off and on stops the previous run before starting the next, so only one runs.
    protected override void OnEnable()
    {
        StopCoroutine(m_run);
        m_run = StartCoroutine(startDelay == 0f ? Clone() : StartDelay());
    }

    private IEnumerator StartDelay()
    {
        yield return new WaitForSeconds(startDelay);
        m_run = StartCoroutine(Clone());
    }

    // The engine's generator gives the random intervals, so a replay sees the same ones.
    protected virtual IEnumerator Clone()
    {
        currentCountClone = 0;
        if (cloneObj.Length == 0) yield break;
        while (true)
        {
            GameObject? template = cloneRandomObject;
            if (Alive(template))
            {
                GameObject copy = Instantiate(template, clonePosition, isWithoutRotation ? Quaternion.Identity : transform.rotation);
                copy.SetActive(true);
                if (holdMaxCount > 0) allClone.Add(copy);
                if (liveTime > 0f) Destroy(copy, liveTime);
            }
            if (holdMaxCount > 0)
                while (IsHoldToMax) yield return HOLD_CHECK_WAIT;
            if (maxCountClone > 0 && ++currentCountClone == maxCountClone)
            {
                gameObject.SetActive(false);
                yield break;
            }
            yield return new WaitForSeconds(repeatTime + Random.value * repeatTimeOffsetRate * repeatTime);
            if (!enabled) yield break;
        }
    }
}
