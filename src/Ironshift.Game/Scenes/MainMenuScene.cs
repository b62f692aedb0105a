using Ironshift.Game.Art.Audio;

namespace Ironshift.Game;

/// <summary>
/// The menu scene "MainMenuNew" as code: the showroom backdrop, the menu with its music and click sources, the panels,
/// the overlays and the presentation-mode receiver, wired before any Awake runs as a scene editor would wire them.
/// </summary>
public sealed class MainMenuScene : SceneDefinition
{
    public override string Name => SceneNames.MainMenuNew;

    /// <summary>
    /// Builds the tank meshes and renders the menu's clicks; cached, so later loads are cheap. The menu is the game's
    /// first sight, so its two pieces of music are not waited for: the sound device renders each in the background
    /// when the menu plays it, and it starts when it is ready.
    /// </summary>
    public override void Prepare()
    {
        Parallel.Invoke(
            MainMenuShowroom.Prepare,
            () =>
            {
                _ = SoundBank.Click.Samples;
                _ = SoundBank.ClickOther.Samples;
                _ = SoundBank.Coin.Samples;
            });
    }

    public override void Build()
    {
        var tanks = MainMenuShowroom.Build();

        // Kept across loads by its first copy; the host addresses the mode switch to this name.
        new GameObject(ModeSwitchReceiver.ObjectName).AddComponent<ModeSwitchReceiver>();

        var menuObject = new GameObject("MainMenuController");
        var music = menuObject.AddComponent<AudioSource>();
        music.clip = SoundBank.MenuMusic;
        music.loop = true;
        menuObject.AddComponent<AudioSource>();
        var menu = menuObject.AddComponent<MainMenuController>();
        menu.clickSound = SoundBank.Click;
        menu.MMClip = SoundBank.MenuMusic;
        menu.SelectionClip = SoundBank.SelectionMusic;

        var canvas = UiKit.Canvas("MenuCanvas", 0).transform;
        MainMenuPanels.BuildMain(canvas, menu);
        MainMenuSelectionPanels.BuildVehicleSelection(canvas, menu, tanks);
        MainMenuSelectionPanels.BuildLevelSelection(canvas, menu);
        MainMenuPanels.BuildInventory(canvas, menu);
        MainMenuPanels.BuildSettings(canvas, menu);
        MainMenuPanels.BuildExit(canvas, menu);

        MainMenuOverlays.BuildSplash(menu);
        MainMenuOverlays.BuildModePopups(menu);
        MainMenuOverlays.BuildDamagedSaveNotice();
        MainMenuOverlays.BuildLoading();
    }
}
