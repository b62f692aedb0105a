using System.Collections.Concurrent;
using System.Reflection;

namespace Ironshift.Engine;

/// <summary>
/// The bridge to the host application: calls go out through a HostActivity handle; messages come back from any thread and
/// are delivered on the main thread at the start of the next frame, only to operations marked [HostEntry].
/// </summary>
public sealed class HostLink
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> entries = new();
    private readonly Runtime runtime;
    private readonly ConcurrentQueue<HostMessage> inbox = new();
    private int openHandles;

    internal HostLink(Runtime runtime, IHostApplication host)
    {
        this.runtime = runtime;
        Application = host;
        host.Attach(this);
    }

    public IHostApplication Application { get; }

    /// <summary>Handles obtained and not yet released (a leak shows here).</summary>
    public int OpenHandles => Volatile.Read(ref openHandles);

    /// <summary>The host's current activity; release the handle after use.</summary>
    public HostActivity GetCurrentActivity()
    {
        Interlocked.Increment(ref openHandles);
        return new HostActivity(this);
    }

    internal void Released() => Interlocked.Decrement(ref openHandles);

    /// <summary>Calls a method of the host's current activity through a handle that is released afterwards, also when the call throws.</summary>
    public void CallActivity(string method, params string[] args)
    {
        using var activity = GetCurrentActivity();
        activity.Call(method, args);
    }

    internal void CallHost(string method, string[] args) => Application.Call(method, args);

    /// <summary>Queues a message from the host; safe from any thread.</summary>
    public void Send(string objectName, string method, string argument)
        => inbox.Enqueue(new HostMessage(objectName ?? "", method ?? "", argument ?? ""));

    /// <summary>Messages queued and not yet delivered.</summary>
    public int PendingCount => inbox.Count;

    /// <summary>
    /// Delivers the messages queued before this frame began; runs on the main thread at the start of a frame. A message
    /// queued during delivery (a receiver that makes the host answer at once) waits for the next frame, as on the phone.
    /// </summary>
    internal void DeliverPending()
    {
        for (int n = inbox.Count; n > 0 && inbox.TryDequeue(out var m); n--) Deliver(m);
    }

    private void Deliver(HostMessage m)
    {
        var target = runtime.Scene.Find(m.ObjectName);
        if (target is null || m.ObjectName.Contains('/'))
        {
            Debug.LogError($"Host message {m.Method} dropped: no active object named \"{m.ObjectName}\"");
            return;
        }
        foreach (var c in target.components)
        {
            if (c.destroyed) continue;
            var entry = FindEntry(c.GetType(), m.Method);
            if (entry is null) continue;
            try
            {
                NamedOperations.CallUnwrapped(entry, c, [m.Argument]);
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(c, m.Method, e);
            }
            return;
        }
        Debug.LogError($"Host message {m.Method} dropped: \"{m.ObjectName}\" has no host entry of that name");
    }

    private static MethodInfo? FindEntry(Type type, string method) => entries.GetOrAdd((type, method), static k =>
    {
        var m = k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string)]);
        return m is not null && m.GetCustomAttribute<HostEntryAttribute>(inherit: true) is not null ? m : null;
    });
}
