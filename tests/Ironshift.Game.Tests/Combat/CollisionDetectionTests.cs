/*
 * Hands a contact straight to a CollisionDetection component, with no physics step, and checks
 * that the Player tag switches its object off while an enemy or untagged visitor leaves it active.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

public class CollisionDetectionTests
{
    [Theory]
    [InlineData(Tags.Player, false)]
    [InlineData(Tags.Enemy, true)]
    [InlineData(GameObject.UntaggedTag, true)]
    public void Only_the_player_switches_the_object_off(string otherTag, bool staysActive)
    {
        using var host = new TestHost();
        var (detector, other) = host.Do(() =>
        {
            var go = new GameObject("Pickup");
            var o = CombatFixture.Scenery("Visitor", otherTag);
            return (go.AddComponent<CollisionDetection>(), o.AddComponent<BoxCollider>());
        });

        // The contact is the same in each case, so the visitor's tag alone decides the outcome.
        host.Do(() => CombatContacts.Deliver(detector, new Collision(other, new ContactPoint(Vector3.Zero, Vector3.UnitY), Vector3.Zero)));

        Assert.Equal(staysActive, detector.gameObject.activeSelf);
    }
}
