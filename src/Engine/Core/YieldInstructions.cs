namespace Engine.Core;

/// <summary>Base of the values a timed sequence may yield besides null (one frame) and a nested sequence.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits this many seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Waits for the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Handle of a running timed sequence; yield it to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<System.Collections.IEnumerator> stack = new();
    internal Component owner = null!;
    internal bool finished;
    internal double resumeAt;
    internal Func<bool>? until;
    internal Coroutine? waitingFor;
    internal bool waitFixed;
    /// <summary>Its wait for seconds began in a physics step: it ends on the physics clock.</summary>
    internal bool onSteps;

    public bool IsRunning => !finished;
}
