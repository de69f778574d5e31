using System.Collections;
using System.Collections.Generic;

namespace Vellumark.Game.State;

/// <summary>
/// A state of a <see cref="States"/> machine written as a step function over a phase number, for
/// states entered often: the same sequence is restarted on every entry, so entering allocates
/// nothing. Each step gets the phase it is in and gives the phase of the next step, or
/// <see cref="End"/> to finish, as a sequence that yields and then runs to its end would.
/// </summary>
public sealed class StateSteps(System.Func<int, int> step) : IEnumerator<bool>
{
    public const int End = -1;

    private int m_phase = End;

    /// <summary>Starts again from phase 0; the first step runs at the machine's next update.</summary>
    public IEnumerator<bool> Restart()
    {
        m_phase = 0;
        return this;
    }

    public bool Current => true;

    object IEnumerator.Current => true;

    public bool MoveNext()
    {
        if (m_phase == End) return false;
        m_phase = step(m_phase);
        return m_phase != End;
    }

    public void Reset() => m_phase = 0;

    public void Dispose() => m_phase = End;
}
