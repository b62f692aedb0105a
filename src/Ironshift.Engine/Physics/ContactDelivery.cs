using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Ironshift.Engine;

/// <summary>
/// Calls the contact callbacks on the components of a collider's object and of its Rigidbody's object, each call
/// wrapped so that one failing component never stops the others. Disabled components receive contacts too (a component
/// may enable itself in response); components of inactive objects do not. One Collision object serves every
/// delivery: it is filled afresh for each event and is valid only while its callbacks run.
/// </summary>
internal sealed class ContactDelivery
{
    [Flags]
    private enum Callbacks { None = 0, CollisionEnter = 1, CollisionExit = 2, TriggerEnter = 4, TriggerExit = 8 }

    private static readonly ConcurrentDictionary<Type, Callbacks> overrides = new();

    private readonly List<Component> scratch = new(16);
    private readonly Collision reused = new();
    // Deliveries running right now: one started from inside a callback gets a Collision of its own, so that the
    // outer callback's object does not change under it.
    private int depth;

    public void Collision(Collider self, Rigidbody? selfRb, Collider other, ContactPoint contact, Vector3 relativeVelocity, bool enter)
    {
        Objects(self, selfRb, out var first, out var second);
        Collision? collision = null;
        depth++;
        try
        {
            ToObject(first, enter ? Callbacks.CollisionEnter : Callbacks.CollisionExit, ref collision, other, contact, relativeVelocity);
            ToObject(second, enter ? Callbacks.CollisionEnter : Callbacks.CollisionExit, ref collision, other, contact, relativeVelocity);
        }
        finally
        {
            depth--;
        }
    }

    private Collision Fill(Collider other, ContactPoint contact, Vector3 relativeVelocity)
    {
        if (depth > 1) return new Collision(other, contact, relativeVelocity);
        reused.Set(other, contact, relativeVelocity);
        return reused;
    }

    public void Trigger(Collider self, Rigidbody? selfRb, Collider other, bool enter)
    {
        Objects(self, selfRb, out var first, out var second);
        Collision? unused = null;
        ToObject(first, enter ? Callbacks.TriggerEnter : Callbacks.TriggerExit, ref unused, other, default, default);
        ToObject(second, enter ? Callbacks.TriggerEnter : Callbacks.TriggerExit, ref unused, other, default, default);
    }

    private static void Objects(Collider self, Rigidbody? rb, out GameObject? first, out GameObject? second)
    {
        first = self.destroyed ? null : self.Owner;
        second = rb is { destroyed: false } ? rb.Owner : null;
        if (second == first) second = null;
    }

    private void ToObject(GameObject? go, Callbacks which, ref Collision? collision, Collider other, ContactPoint contact, Vector3 relativeVelocity)
    {
        if (go is null || go.destroyed || !go.activeInHierarchyCached) return;
        scratch.Clear();
        scratch.AddRange(go.components);
        foreach (var c in scratch)
        {
            if (c.destroyed || !c.awoken || (For(c.GetType()) & which) == 0) continue;
            try
            {
                switch (which)
                {
                    case Callbacks.CollisionEnter:
                        c.OnCollisionEnter(collision ??= Fill(other, contact, relativeVelocity));
                        break;
                    case Callbacks.CollisionExit:
                        c.OnCollisionExit(collision ??= Fill(other, contact, relativeVelocity));
                        break;
                    case Callbacks.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    case Callbacks.TriggerExit:
                        c.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(c, Name(which), e);
            }
        }
        scratch.Clear();
    }

    private static string Name(Callbacks which) => which switch
    {
        Callbacks.CollisionEnter => nameof(Component.OnCollisionEnter),
        Callbacks.CollisionExit => nameof(Component.OnCollisionExit),
        Callbacks.TriggerEnter => nameof(Component.OnTriggerEnter),
        _ => nameof(Component.OnTriggerExit),
    };

    /// <summary>Finds which contact callbacks a component type overrides, ahead of its first contact.</summary>
    public static void Learn(Type type) => For(type);

    private static Callbacks For(Type type) => overrides.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision)) ? Callbacks.CollisionEnter : 0)
        | (Overrides(t, nameof(Component.OnCollisionExit), typeof(Collision)) ? Callbacks.CollisionExit : 0)
        | (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider)) ? Callbacks.TriggerEnter : 0)
        | (Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider)) ? Callbacks.TriggerExit : 0));

    private static bool Overrides(Type type, string method, Type parameter)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
