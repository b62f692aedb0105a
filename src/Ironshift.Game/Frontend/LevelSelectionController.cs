using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// The level-selection panel: each time it is shown it refreshes its read-outs and the lock over every level not yet
/// unlocked; a level button records its level in "LevelNo" and marks itself; two buttons page the level buttons.
/// Starting the level ("select") and leaving ("back") belong to the main menu's buttons.
/// </summary>
public sealed class LevelSelectionController : Component
{
    /// <summary>The paging animator's parameter: true shows the right-hand page.</summary>
    public const string IsRight = "IsRight";

    /// <summary>One button per level; entry k belongs to level k + 1.</summary>
    public Button[] Levels = [];
    /// <summary>One lock marker per level; entry k belongs to level k + 1.</summary>
    public GameObject[] LevelsLock = [];
    public Text TotalCash = null!;
    public Text TotalCoins = null!;
    public Animator LSAnimator = null!;
    public Button LeftBtn = null!;
    public Button RightBtn = null!;

    protected override void OnEnable()
    {
        TotalCash.text = SavedPrefs.TotalCash.ToString(CultureInfo.InvariantCulture);
        TotalCoins.text = SavedPrefs.TotalCoins.ToString(CultureInfo.InvariantCulture);
        // "LevelCompleted" is the number of open levels: with n, the locks of levels 1 … n are hidden.
        int unlocked = SavedPrefs.LevelCompleted;
        for (int k = 0; k < LevelsLock.Length; k++) LevelsLock[k].SetActive(k >= unlocked);
        MarkSavedLevel();
    }

    /// <summary>
    /// The level START will play is the saved one: it wears the mark whenever the panel opens, and its page is shown.
    /// A saved level outside the list marks nothing.
    /// </summary>
    private void MarkSavedLevel()
    {
        int chosen = SavedPrefs.LevelNo - 1;
        if ((uint)chosen >= (uint)Levels.Length) return;
        foreach (var button in Levels) button.interactable = true;
        Levels[chosen].interactable = false;
        bool right = chosen >= (Levels.Length + 1) / 2;
        if (right == LSAnimator.GetBool(IsRight)) return;
        RightBtn.interactable = !right;
        LeftBtn.interactable = right;
        LSAnimator.SetBool(IsRight, right);
    }

    /// <summary>Called by each level button with its 1-based level number.</summary>
    public void SelectLevel(int level)
    {
        MainMenuController.instance!.PlayClickSound();
        SavedPrefs.SetLevelNo(level);
        foreach (var button in Levels) button.interactable = true;
        // The chosen level's button stays pressed-looking; a number outside the list fails here, after the save.
        Levels[level - 1].interactable = false;
    }

    public void Righ()
    {
        RightBtn.interactable = false;
        LeftBtn.interactable = true;
        MainMenuController.instance!.PlayClickSound();
        LSAnimator.SetBool(IsRight, true);
    }

    public void Left()
    {
        RightBtn.interactable = true;
        LeftBtn.interactable = false;
        MainMenuController.instance!.PlayClickSound();
        LSAnimator.SetBool(IsRight, false);
    }
}
