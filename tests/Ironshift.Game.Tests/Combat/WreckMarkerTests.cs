/*
 * Loads a whole level, kills one enemy tank and checks that the graphics of its ring are switched
 * off while the wreck is still there. The marker and its enemy are found first, since the ring is
 * a separate object that refers to its target.
 */
using Ironshift.Engine;
using Ironshift.Game.Tests.Scenes;

namespace Ironshift.Game.Tests.Combat;

/// <summary>An enemy's ring leaves it as it dies, not when its wreck is cleared away seconds later.</summary>
public class WreckMarkerTests
{
    [Fact]
    public void The_ring_over_an_enemy_tank_goes_out_as_it_dies()
    {
        using var host = GamePlayHost.Load(levelNo: 1);
        host.AcceptObjective();
        host.Frames(2);
        var (enemy, ring) = host.Do(() =>
        {
            // Takes the first marker whose target belongs to something that can be damaged.
            // Markers without a target are passed over before the target is used.
            var marker = host.Runtime.AllObjects().Select(g => g.GetComponent<EnemyIndicatorController>()).First(m => m is not null && m.Enemy && m.Enemy.GetComponentInParent<DamageController>() is not null)!;
            return (marker.Enemy.GetComponentInParent<DamageController>()!, marker.GetComponentsInChildren<Graphic>(true));
        });
        // The ring must show something beforehand, or the final check would pass without the death
        // having any effect.
        Assert.Contains(ring, g => host.Do(() => g.enabled));

        // One point more than the remaining health kills in a single hit.
        host.Do(() => enemy.ApplyDamage(enemy.HitPoints + 1f));
        host.Frames(2);
        Assert.True(host.Do(() => (bool)enemy), "the wreck is still in the scene for a few seconds");
        Assert.All(ring, g => Assert.False(host.Do(() => g.enabled)));
    }
}
