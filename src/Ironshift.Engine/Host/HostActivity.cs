namespace Ironshift.Engine;

/// <summary>A handle on the host's current activity, obtained from HostLink and released after use (dispose it, also on failure).</summary>
public sealed class HostActivity : IDisposable
{
    private readonly HostLink link;
    private bool released;

    internal HostActivity(HostLink link) => this.link = link;

    public bool IsReleased => released;

    /// <summary>Calls a method of the host's activity by name with string arguments.</summary>
    public void Call(string method, params string[] args)
    {
        ObjectDisposedException.ThrowIf(released, this);
        ArgumentException.ThrowIfNullOrEmpty(method);
        link.CallHost(method, args ?? []);
    }

    public void Dispose()
    {
        if (released) return;
        released = true;
        link.Released();
    }
}
