namespace Ironshift.Engine;

/// <summary>The host application the game runs inside (the phone's Java side; on the desktop a simulated host). Called on the main thread.</summary>
public interface IHostApplication
{
    /// <summary>Runs a named method of the host's current activity with string arguments.</summary>
    void Call(string method, string[] args);

    /// <summary>Lets the host answer: it queues messages on this link from any thread.</summary>
    void Attach(HostLink link) { }
}
