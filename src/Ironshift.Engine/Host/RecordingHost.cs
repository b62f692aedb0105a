namespace Ironshift.Engine;

/// <summary>A host that records every call and answers nothing by itself; tests and headless runs use it.</summary>
public sealed class RecordingHost : IHostApplication
{
    private readonly List<(string Method, string[] Args)> calls = new();
    private readonly object gate = new();

    public HostLink? Link { get; private set; }

    public void Attach(HostLink link) => Link = link;

    public void Call(string method, string[] args)
    {
        lock (gate) calls.Add((method, args.ToArray()));
    }

    public IReadOnlyList<(string Method, string[] Args)> Calls
    {
        get { lock (gate) return calls.ToArray(); }
    }

    public int CountOf(string method)
    {
        lock (gate) return calls.Count(c => c.Method == method);
    }

    public void Clear()
    {
        lock (gate) calls.Clear();
    }
}
