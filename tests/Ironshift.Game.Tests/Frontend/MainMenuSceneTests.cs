/*
 * Checks the menu scene as it is built: the names, sizes and places of its widgets, the tables
 * behind its lists, the backdrop and the sounds. Most tests open the scene and inspect its objects
 * through the host without playing through it. The button names matter because the dispatcher
 * works by name, so a renamed object would silently stop working. The last test walks the whole
 * way from splash to level scene and ties purchase, choice and loading together.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Art.Audio;

namespace Ironshift.Game.Tests.Frontend;

public class MainMenuSceneTests
{
    /// <summary>Every name the dispatchers compare, on the panel that accepts it.</summary>
    public static TheoryData<string, string> PanelButtons => new()
    {
        { "MainMenuPanel", MenuButtons.Play }, { "MainMenuPanel", MenuButtons.Setting }, { "MainMenuPanel", MenuButtons.Exit },
        { "MainMenuPanel", MenuButtons.Privacy }, { "MainMenuPanel", MenuButtons.Yszc }, { "MainMenuPanel", MenuButtons.Gdjc },
        { "MainMenuPanel", MenuButtons.Kefu }, { "MainMenuPanel", MenuButtons.Inventory },
        { "InventoryPanel", MenuButtons.Cash }, { "InventoryPanel", MenuButtons.Coins }, { "InventoryPanel", MenuButtons.Everything },
        { "InventoryPanel", MenuButtons.Everything1 }, { "InventoryPanel", MenuButtons.Back }, { "InventoryPanel", MenuButtons.Backs },
        { "ExitPanel", MenuButtons.Yes }, { "ExitPanel", MenuButtons.No },
        { "LevelSelectionPanel", MenuButtons.Select }, { "LevelSelectionPanel", MenuButtons.Back },
        { "SettingPanel", MenuButtons.Back },
        { "VehicleSelectionPanel", MenuButtons.Next }, { "VehicleSelectionPanel", MenuButtons.Previous },
        { "VehicleSelectionPanel", MenuButtons.Select }, { "VehicleSelectionPanel", MenuButtons.Buy },
        { "VehicleSelectionPanel", MenuButtons.Yes }, { "VehicleSelectionPanel", MenuButtons.No },
        { "VehicleSelectionPanel", MenuButtons.Back }, { "VehicleSelectionPanel", MenuButtons.Backmm },
    };

    /// <summary>
    /// Walks depth first and yields each child before its own children; the starting transform is
    /// left out. It is lazy, so nothing is visited until a caller enumerates it.
    /// </summary>
    private static IEnumerable<Transform> Below(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            yield return child;
            foreach (var deeper in Below(child)) yield return deeper;
        }
    }

    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void Each_panel_carries_the_buttons_its_dispatcher_knows_by_name(string panel, string button)
    {
        using var host = FrontendFixture.Open();
        // FindAny is used because most of these panels are hidden while the splash is up, yet
        // their buttons must already exist.
        var root = host.FindAny(panel)!;
        // The name and the Button component must be on the same object, so a label that happens to
        // share the name does not count. ToList makes the walk run inside host.Do.
        Assert.Contains(host.Do(() => Below(root.transform).ToList()), t => t.name == button && t.GetComponent<Button>() is not null);
    }

    [Fact]
    public void Widgets_lie_on_the_reference_screen_with_thumb_sized_buttons_and_outlined_text()
    {
        using var host = FrontendFixture.Open();
        int looked = host.Do(() =>
        {
            int n = 0;
            foreach (var go in host.Runtime.AllObjects())
            {
                // The second page of levels waits off screen to the right until it is paged in.
                if (go.GetComponentInParent<Animator>() is not null) continue;
                // Objects without a rectangle are not widgets, and a canvas is the screen itself,
                // so neither is measured.
                if (go.GetComponent<RectTransform>() is not { } rect || go.GetComponent<Canvas>() is not null) continue;
                var r = rect.GetCanvasRect();
                // Half a unit of slack on each side absorbs rounding: a left edge at -0.4 passes
                // and one at -0.6 fails.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= Canvas.ReferenceWidth + 0.5f && r.Y + r.Height <= Canvas.ReferenceHeight + 0.5f,
                    $"\"{go.name}\" at {r} leaves the 1920x1080 screen");
                if (go.GetComponent<Button>() is not null) Assert.True(r.Height >= 80f, $"button \"{go.name}\" is only {r.Height} px tall");
                if (go.GetComponent<Text>() is { } text) Assert.True(text.outline && text.fontSize >= 30, $"text \"{go.name}\" is hard to read");
                n++;
            }
            return n;
        });
        // Guards the loop above: if the skips grew too wide, the checks would pass having looked
        // at almost nothing.
        Assert.True(looked > 150, $"only {looked} widgets were looked at");
    }

    public static TheoryData<string> Screens => ["main", "vehicles", "levels", "inventory", "settings", "exit"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_two_buttons_on_show_overlap(string screen)
    {
        // Levels need the game play entry; the other screens are one press from the main panel,
        // and "main" falls through the switch without any.
        using var host = screen == "levels" ? FrontendFixture.Open(fromGamePlay: true) : FrontendFixture.AtMainPanel();
        switch (screen)
        {
            case "vehicles": host.Press(MenuButtons.Play); break;
            case "inventory": host.Press(MenuButtons.Inventory); break;
            case "settings": host.Press(MenuButtons.Setting); break;
            case "exit": host.Press(MenuButtons.Exit); break;
        }
        // Takes active buttons and toggles. Those under the animated strip count only if they
        // start left of the screen's right edge, which keeps the first page of levels and drops
        // the second.
        var shown = host.Do(() => host.Runtime.AllObjects()
            .Where(g => g.activeInHierarchy && (g.GetComponent<Button>() is not null || g.GetComponent<Toggle>() is not null))
            .Where(g => g.GetComponentInParent<Animator>() is null || g.GetComponent<RectTransform>()!.GetCanvasRect().X < Canvas.ReferenceWidth)
            .Select(g => (g.name, Rect: g.GetComponent<RectTransform>()!.GetCanvasRect()))
            .ToList());
        Assert.True(shown.Count >= 2);
        // Starting j at i + 1 compares each pair once and never a button with itself.
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i].Rect, shown[j].Rect);
                // Two rectangles overlap when they cross on both axes. The comparisons are strict,
                // so buttons that merely touch are allowed: one from 0 to 100 and one starting at
                // 100 give 100 < 100, which is false.
                bool overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap, $"\"{shown[i].name}\" {a} overlaps \"{shown[j].name}\" {b}");
            }
    }

    [Fact]
    public void The_level_and_tank_lists_of_the_panels_follow_the_definition_tables()
    {
        using var host = FrontendFixture.Open(fromGamePlay: true);
        var levels = host.Do(() => host.FindComponent<LevelSelectionController>()!);
        Assert.Equal(LevelDefinitions.Count, host.Do(() => levels.Levels.Length));
        Assert.Equal(LevelDefinitions.Count, host.Do(() => levels.LevelsLock.Length));

        var shop = host.Do(() => host.FindComponent<VehicleSelectionController>()!);
        int tanks = TankDefinitions.All.Count;
        host.Do(() =>
        {
            // The parallel arrays are read with one tank index, so they must be equally long.
            // There is one buy button fewer than there are tanks, hence the + 1.
            foreach (var length in new[] { shop.Tanks.Length, shop.TanksName.Length, shop.Fuel.Length, shop.Speed.Length, shop.Tires.Length,
                         shop.Brakes.Length, shop.CashToBuy.Length, shop.CoinsToBuy.Length, shop.BuyButton.Length + 1 })
                Assert.Equal(tanks, length);
            // Zip pairs the two price arrays by index, so this also checks that the shop keeps the
            // order of the definition table.
            Assert.Equal(TankDefinitions.All.Select(t => (t.CashPrice, t.CoinPrice)), shop.CashToBuy.Zip(shop.CoinsToBuy));
            // Passing true includes inactive renderers, since tanks that are not on display must
            // have real models too.
            Assert.All(shop.Tanks, t => Assert.True(t.GetComponentsInChildren<MeshRenderer>(true).Sum(r => r.mesh!.triangleCount) > 100));
        });
    }

    [Fact]
    public void The_backdrop_has_a_main_camera_a_sun_and_a_plinth_that_turns()
    {
        using var host = FrontendFixture.Open();
        Assert.NotNull(host.Do(() => Camera.main));
        Assert.Contains(host.Runtime.AllObjects(), g => g.GetComponent<Light>() is { type: LightType.Directional });
        var turntable = host.Get("Turntable").transform;
        var before = host.Do(() => turntable.rotation);
        host.Seconds(2f);
        float turned = host.Do(() => Rotation.Angle(before, turntable.rotation));
        // Two seconds for 15 to 35 degrees means a turn of 7.5 to 17.5 degrees a second; the wide
        // range leaves room for frame timing.
        Assert.InRange(turned, 15f, 35f);
        // The tank must hang below the turntable, or it would stand still while the plinth turns.
        Assert.True(host.Do(() => host.Get("Tank0").transform.IsChildOf(turntable)));
    }

    [Fact]
    public void The_menu_plays_the_games_generated_music_and_clicks()
    {
        using var host = FrontendFixture.Open();
        var menu = host.Menu();
        // Same compares references, so the menu must hold the sound bank's own clip and not an
        // equal one generated anew.
        Assert.Same(SoundBank.MenuMusic, host.Do(() => menu.MMClip));
        Assert.Same(SoundBank.SelectionMusic, host.Do(() => menu.SelectionClip));
        Assert.Same(SoundBank.Click, host.Do(() => menu.clickSound));
        Assert.Same(SoundBank.MenuMusic, host.Do(() => menu.thisSources[0].clip));
        Assert.True(host.Do(() => menu.thisSources[0].loop));
        Assert.Equal(2, host.Do(() => menu.thisSources.Length));
    }

    [Fact]
    public void From_the_splash_through_shop_and_level_choice_into_the_level_scene()
    {
        var second = TankDefinitions.All[1];
        // The save holds exactly the second tank's price in both currencies, so buying it must
        // bring both to 0. Two levels are unlocked so that Level2 can be pressed.
        using var host = FrontendFixture.Open(false, (PrefKeys.TotalCash, second.CashPrice), (PrefKeys.TotalCoins, second.CoinPrice),
            (PrefKeys.LevelCompleted, 2));
        // Lets the splash finish before the first press.
        host.Seconds(2f);
        host.Press(MenuButtons.Play);
        host.Press(MenuButtons.Next);
        host.Press(MenuButtons.Buy);
        host.Press(MenuButtons.Yes);
        host.Press(MenuButtons.Select);
        host.Press("Level2");
        // The same name is used twice on the way: first on the vehicle panel to go on to the
        // levels, here on the level panel to start loading.
        host.Press(MenuButtons.Select);
        Assert.True(host.Until(() => host.Runtime.ActiveSceneName == SceneNames.GamePlay, maxSeconds: 5f));

        // The saved tank is a zero-based index, so 1 is the second tank just bought, while the
        // level number below counts from 1.
        Assert.Equal(1, host.PrefInt(PrefKeys.Equiped));
        Assert.Equal(2, host.PrefInt(PrefKeys.LevelNo));
        Assert.Equal((0, 0), (host.PrefInt(PrefKeys.TotalCash), host.PrefInt(PrefKeys.TotalCoins)));
        Assert.NotNull(host.Find(FrontendFakeLevel.Marker));
    }
}
