using System.Reflection;
using Ironshift.Engine;

namespace Ironshift.Game.Tests.Fixtures;

/// <summary>Delivers a contact to a component's own contact callback, as the physics step would.</summary>
internal static class CombatContacts
{
    public static void Deliver(Component receiver, Collision collision)
    {
        var callback = receiver.GetType().GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Collision)])
            ?? throw new InvalidOperationException($"{receiver.GetType().Name} has no contact callback");
        callback.Invoke(receiver, [collision]);
    }
}
