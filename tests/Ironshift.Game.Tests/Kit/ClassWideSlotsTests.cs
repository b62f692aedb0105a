using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Kit;

/// <summary>The class-wide slots the kit and the player's forms publish must not overwrite one another.</summary>
public class ClassWideSlotsTests
{
    [Fact]
    public void SlotsOfDifferentKinds_KeepTheirOwnValues()
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            // Inactive holders: only the slots are under test, not the components' own start-up.
            var holder = new GameObject("Holder");
            holder.SetActive(false);
            var manager = holder.AddComponent<GameManager>();
            var dashboard = holder.AddComponent<KitDashboard>();
            var camera = holder.AddComponent<KitMainCamera>();
            GameManager.instance = manager;
            KitDashboard.instance = dashboard;
            KitMainCamera.instance = camera;
            Transformer.PlayerIndex = 1;

            Assert.Same(manager, GameManager.instance);
            Assert.Same(dashboard, KitDashboard.instance);
            Assert.Same(camera, KitMainCamera.instance);
            Assert.Equal(1, Transformer.PlayerIndex);
        });
    }
}
