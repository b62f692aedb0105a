using System.Collections;

namespace Ironshift.Engine;

/// <summary>A running timed sequence, returned by StartCoroutine; it ends with its owner or when stopped.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal int token;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    internal Component Owner { get; }

    /// <summary>What the sequence waits on while it is suspended on another sequence or a condition.</summary>
    internal object? waitingOn;

    public bool IsRunning { get; internal set; } = true;
}
