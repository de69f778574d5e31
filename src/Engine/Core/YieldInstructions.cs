namespace Vellumark.Engine.Core;

/// <summary>Base of the values a resumable sequence can yield to wait for something.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given number of scaled game seconds; a copy may be kept and yielded again.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}

/// <summary>Waits until just after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>A running sequence; yielding it from another sequence waits until it has finished.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(MonoBehaviour owner, System.Collections.IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal MonoBehaviour Owner { get; }
    internal System.Collections.IEnumerator Routine { get; }
    internal CoroutineWait Wait;
    internal double ResumeTime;
    internal Coroutine? WaitingFor;
    internal int LastStepFrame = -1;
    internal bool Running;

    /// <summary>True once the sequence has finished or was stopped.</summary>
    public bool isDone => !Running;
}

internal enum CoroutineWait
{
    Frame,
    Seconds,
    FixedStep,
    Other,
}
