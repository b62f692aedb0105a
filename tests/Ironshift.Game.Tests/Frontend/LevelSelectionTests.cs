/*
 * Checks the level selection panel: which levels are locked, how a choice is marked and saved, how
 * the two pages slide, and how the chosen level is loaded. The tests open the menu as if the
 * player came back from game play, which lands on this panel, and then press buttons or call the
 * controller. Results are read from the controller's arrays and from the saved preferences. Level
 * numbers start at 1 while the arrays start at 0, so level n sits at index n - 1.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

public class LevelSelectionTests
{
    private static int LevelCount => LevelDefinitions.Count;

    private static TestHost AtLevels(params (string Key, object Value)[] saved) => FrontendFixture.Open(fromGamePlay: true, saved);

    /// <summary>
    /// Reads activeSelf, each lock's own switch, so the result does not depend on whether the panel
    /// or a parent is showing.
    /// </summary>
    private static bool[] Locks(TestHost host) =>
        host.Do(() => host.FindComponent<LevelSelectionController>()!.LevelsLock.Select(l => l.activeSelf).ToArray());

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(100, 100)]
    public void Every_level_beyond_the_unlocked_count_shows_its_lock(int? completed, int open)
    {
        using var host = completed is { } c ? AtLevels((PrefKeys.LevelCompleted, c)) : AtLevels();
        // Index k is locked when k >= open. A saved 3 leaves indexes 0 to 2, levels 1 to 3, open
        // and locks index 3 onwards. Nothing saved opens one level, a saved 0 opens none, and a
        // count beyond the list opens everything.
        var expected = Enumerable.Range(0, LevelCount).Select(k => k >= open).ToArray();
        Assert.Equal(expected, Locks(host));
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed_and_an_open_one_saves_its_number()
    {
        using var host = AtLevels((PrefKeys.LevelCompleted, 2));
        // Level 1 is the saved choice (nothing saved reads 1): marked, so only the others can be pressed.
        Assert.False(host.CanClick("Level1"));
        Assert.True(host.CanClick("Level2"));
        Assert.False(host.CanClick("Level3"));
        Assert.False(host.CanClick("Level" + LevelCount));

        host.Press("Level2");
        Assert.Equal(2, host.PrefInt(PrefKeys.LevelNo));
        // One click in all: the CanClick checks make no sound, and the single press does.
        Assert.Equal(1, host.Clicks());
    }

    [Fact]
    public void Choosing_level_3_then_5_marks_only_the_later_choice()
    {
        using var host = AtLevels((PrefKeys.LevelCompleted, LevelCount));
        var levels = host.Do(() => host.FindComponent<LevelSelectionController>()!.Levels);
        host.Press("Level3");
        // The chosen button is made non-interactable, so index 2 going false is the mark on level
        // 3. It must turn true again once level 5 is chosen.
        Assert.False(host.Do(() => levels[2].interactable));
        // Level 5 is on the second page: the player slides there first.
        host.Press("RightBtn");
        host.Seconds(1f);
        host.Press("Level5");
        Assert.True(host.Do(() => levels[2].interactable));
        Assert.False(host.Do(() => levels[4].interactable));
        Assert.Equal(5, host.PrefInt(PrefKeys.LevelNo));
        Assert.NotNull(host.FindSelectable("Level3"));
        Assert.False(host.CanClick("Level5"));
    }

    [Fact]
    public void A_level_number_outside_the_list_is_saved_and_frees_every_button_before_it_fails()
    {
        using var host = AtLevels((PrefKeys.LevelCompleted, LevelCount));
        var controller = host.Do(() => host.FindComponent<LevelSelectionController>()!);
        // Choosing Level2 first leaves its button disabled, so the final check can show that the
        // failing call released it.
        host.Press("Level2");
        // With one more than the level count, the index would be LevelCount, one past the last
        // button. The exception comes after the number is saved and the buttons are freed, and the
        // two checks below pin that order.
        Assert.Throws<IndexOutOfRangeException>(() => host.Do(() => controller.SelectLevel(LevelCount + 1)));
        Assert.Equal(LevelCount + 1, host.PrefInt(PrefKeys.LevelNo));
        Assert.All(host.Do(() => controller.Levels.Select(b => b.interactable).ToArray()), Assert.True);
    }

    [Fact]
    public void Showing_the_panel_again_reflects_progress_and_totals_saved_elsewhere()
    {
        using var host = AtLevels();
        var controller = host.Do(() => host.FindComponent<LevelSelectionController>()!);
        host.Press("LevelSelectionPanel/back");
        Assert.True(host.Shown("VehicleSelectionPanel"));
        // The values are written while the level panel is hidden, so it can pick them up only when
        // it is shown again.
        host.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.LevelCompleted, 4);
            PlayerPrefs.SetInt(PrefKeys.TotalCash, 2400);
            PlayerPrefs.SetInt(PrefKeys.TotalCoins, 300);
        });
        host.Press(MenuButtons.Select);
        Assert.True(host.Shown("LevelSelectionPanel"));
        // A saved 4 must leave four levels without a lock, up from the one open at the start when
        // nothing was saved.
        Assert.Equal(4, Locks(host).Count(locked => !locked));
        Assert.True(host.CanClick("Level4"));
        Assert.Equal(("2400", "300"), host.Do(() => (controller.TotalCash.text, controller.TotalCoins.text)));
    }

    [Fact]
    public void The_paging_buttons_swap_and_slide_the_strip_a_page_each_way()
    {
        using var host = AtLevels();
        var controller = host.Do(() => host.FindComponent<LevelSelectionController>()!);
        // The strip is the animated object itself, so its anchored position tells where the slide
        // has got to.
        var strip = host.Do(() => controller.LSAnimator.GetComponent<RectTransform>()!);
        Assert.False(host.CanClick("LeftBtn"));

        host.Press("RightBtn");
        Assert.True(host.Do(() => controller.LSAnimator.GetBool(LevelSelectionController.IsRight)));
        Assert.False(host.CanClick("RightBtn"));
        Assert.True(host.CanClick("LeftBtn"));
        // One second gives the slide time to end; the position is then compared exactly, a full
        // reference width to the left for the second page and 0 for the first.
        host.Seconds(1f);
        Assert.Equal(-Canvas.ReferenceWidth, host.Do(() => strip.anchoredPosition.X));

        host.Press("LeftBtn");
        Assert.False(host.Do(() => controller.LSAnimator.GetBool(LevelSelectionController.IsRight)));
        Assert.True(host.CanClick("RightBtn"));
        host.Seconds(1f);
        Assert.Equal(0f, host.Do(() => strip.anchoredPosition.X));
        Assert.Equal(2, host.Clicks());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(6, true)]
    public void On_arrival_the_saved_level_wears_the_chosen_mark_on_its_own_page(int saved, bool rightPage)
    {
        using var host = AtLevels((PrefKeys.LevelCompleted, LevelCount), (PrefKeys.LevelNo, saved));
        var levels = host.Do(() => host.FindComponent<LevelSelectionController>()!);
        var states = host.Do(() => levels.Levels.Select(b => b.state).ToArray());
        // Exactly one button may be Chosen. For a saved 6 that is index 5, and the rest must be
        // Normal.
        var expected = Enumerable.Range(1, LevelCount).Select(l => l == saved ? SelectionState.Chosen : SelectionState.Normal).ToArray();
        Assert.Equal(expected, states);
        Assert.Equal(rightPage, host.Do(() => levels.LSAnimator.GetBool(LevelSelectionController.IsRight)));
        // The left button can be used on the second page alone, so it must agree with the animator
        // flag: true for level 6, false for levels 1 and 3.
        Assert.Equal(rightPage, host.Do(() => levels.LeftBtn.interactable));
    }

    [Fact]
    public void Select_loads_the_level_scene_behind_the_loading_screen_with_a_moving_bar()
    {
        using var host = AtLevels();
        var loader = host.Do(() => LoadingController.instance!);
        var bar = new List<float>();
        // The listener is attached before the load is started, so it sees the bar's movements from
        // the first one.
        host.Do(() => loader.ProgressSlider.onValueChanged.AddListener(bar.Add));

        host.Click("LevelSelectionPanel/select");
        Assert.True(host.Logged("enter game"));
        Assert.Equal(1, host.Host.CountOf("ChaPing"));
        Assert.True(host.Shown("LoadingImage"));

        // Loading takes several frames, so the test runs the host until the level's marker object
        // exists, for at most five seconds.
        Assert.True(host.Until(() => host.Find(FrontendFakeLevel.Marker) is not null, maxSeconds: 5f));
        Assert.Equal(SceneNames.GamePlay, host.Runtime.ActiveSceneName);
        Assert.True(bar.Count >= 3, $"the bar moved {bar.Count} times");
        // A list equal to its own sorted copy never goes down, so this shows the bar does not jump
        // back. Repeated values are allowed.
        Assert.Equal(bar.OrderBy(v => v), bar);
        Assert.All(bar, v => Assert.InRange(v, 0f, 1f));
        // The menu's canvas goes with the old scene, while the two host-facing objects below must
        // still be found in the new one.
        Assert.Null(host.Find("MenuCanvas"));
        Assert.NotNull(host.Find("AndroidObj"));
        Assert.NotNull(host.Find(ModeSwitchReceiver.ObjectName));
    }
}
