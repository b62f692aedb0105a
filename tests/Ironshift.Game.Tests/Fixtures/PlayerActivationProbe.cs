using Ironshift.Engine;

namespace Ironshift.Game.Tests;

/// <summary>Logs "&lt;name&gt; on" when its object goes live, so tests can read the order of activations.</summary>
internal sealed class PlayerActivationProbe : Component
{
    protected override void OnEnable() => Debug.Log(name + " on");
}
