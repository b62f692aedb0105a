namespace Ironshift.Game;

public sealed partial class MainMenuController
{
    /// <summary>
    /// Every menu button calls this with its own name. "inventory" works from any panel; any other name is accepted only
    /// by the first active panel in the order main, inventory, exit, level selection, settings, so that a button of a
    /// panel left visible underneath does nothing.
    /// </summary>
    public void BtnAction(string btnName)
    {
        if (btnName == MenuButtons.Inventory)
        {
            Debug.Log("get money");
            // The advert goes first: a failing request leaves the panels as they were.
            AndroidTool.single.Ad2Func();
            PlayClickSound();
            MainMenuPanel.SetActive(false);
            VehicleSelectionPanel.SetActive(false);
            LevelSelectionPanel.SetActive(false);
            InventoryPanel.SetActive(true);
            return;
        }

        if (MainMenuPanel.activeInHierarchy) MainPanelAction(btnName);
        else if (InventoryPanel.activeInHierarchy) InventoryPanelAction(btnName);
        else if (ExitPanel.activeInHierarchy) ExitPanelAction(btnName);
        else if (LevelSelectionPanel.activeInHierarchy) LevelSelectionPanelAction(btnName);
        else if (SettingPanel.activeInHierarchy) SettingPanelAction(btnName);
    }

    private void MainPanelAction(string btnName)
    {
        switch (btnName)
        {
            case MenuButtons.Play:
                Debug.Log("play game");
                AndroidTool.single.Ad2Func();
                PlayClickSound();
                MainMenuPanel.SetActive(false);
                // The selection music starts even with music switched off, as it always has.
                StartMusic(SelectionClip);
                VehicleSelectionPanel.SetActive(true);
                break;
            case MenuButtons.Setting:
                PlayClickSound();
                MainMenuPanel.SetActive(false);
                SettingPanel.SetActive(true);
                break;
            case MenuButtons.Exit:
                // The host offers the way out; the game never quits from here.
                PlayClickSound();
                AndroidTool.single.ExitCallBack();
                break;
            case MenuButtons.Privacy:
                PlayClickSound();
                Application.OpenURL(MenuBuildSettings.PrivacyPolicyUrl);
                break;
            case MenuButtons.Yszc:
                Debug.Log("yszc");
                AndroidTool.single.Yinsi();
                break;
            case MenuButtons.Gdjc:
                Debug.Log("more game");
                AndroidTool.single.MoreGame();
                break;
            case MenuButtons.Kefu:
                Debug.Log("ke fu");
                AndroidTool.single.KeFu();
                break;
        }
    }

    private void InventoryPanelAction(string btnName)
    {
        switch (btnName)
        {
            case MenuButtons.Cash:
                Debug.Log("get cash");
                AndroidTool.single.Ad2Func();
                PlayClickSound();
                InventorySubPanels[0].SetActive(true);
                break;
            case MenuButtons.Coins:
                Debug.Log("get coins");
                AndroidTool.single.Ad2Func();
                PlayClickSound();
                InventorySubPanels[1].SetActive(true);
                break;
            case MenuButtons.Everything:
                PlayClickSound();
                InventorySubPanels[2].SetActive(true);
                break;
            case MenuButtons.Everything1:
                PlayClickSound();
                break;
            case MenuButtons.Back:
                PlayClickSound();
                InventoryPanel.SetActive(false);
                MainMenuPanel.SetActive(true);
                StartMusic(MMClip);
                break;
            case MenuButtons.Backs:
                PlayClickSound();
                foreach (var sub in InventorySubPanels) sub.SetActive(false);
                break;
        }
    }

    private void ExitPanelAction(string btnName)
    {
        switch (btnName)
        {
            case MenuButtons.Yes:
                PlayClickSound();
                Application.Quit();
                break;
            case MenuButtons.No:
                PlayClickSound();
                ExitPanel.SetActive(false);
                MainMenuPanel.SetActive(true);
                break;
        }
    }

    private void LevelSelectionPanelAction(string btnName)
    {
        switch (btnName)
        {
            case MenuButtons.Select:
                Debug.Log("enter game");
                AndroidTool.single.Ad2Func();
                PlayClickSound();
                LoadingController.instance!.LoadLevel(SceneNames.GamePlay);
                break;
            case MenuButtons.Back:
                PlayClickSound();
                LevelSelectionPanel.SetActive(false);
                VehicleSelectionPanel.SetActive(true);
                break;
        }
    }

    private void SettingPanelAction(string btnName)
    {
        if (btnName != MenuButtons.Back) return;
        PlayClickSound();
        SettingPanel.SetActive(false);
        MainMenuPanel.SetActive(true);
        // Only the menu music restarts here; the selection music (or none) is left alone.
        if (thisSources[0].clip == MMClip) StartMusic(MMClip);
    }

    /// <summary>Gives the music source a clip and starts it from the beginning, whatever the music setting.</summary>
    private void StartMusic(AudioClip? clip)
    {
        thisSources[0].clip = clip;
        thisSources[0].Play();
    }
}
