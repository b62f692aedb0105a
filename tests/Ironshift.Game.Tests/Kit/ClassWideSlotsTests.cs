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
            var manager = new GameObject("GameManager").AddComponent<GameManager>();
            var dashboard = new GameObject("Dashboard").AddComponent<KitDashboard>();
            var camera = new GameObject("Camera").AddComponent<KitMainCamera>();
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
