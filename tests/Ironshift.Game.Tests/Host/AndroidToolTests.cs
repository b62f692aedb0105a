/*
 * Checks the bridge between the game and its Android host in both directions. Outgoing, an
 * operation on AndroidTool is run inside host.Do and the fake host's recorded calls are compared.
 * Incoming, Send delivers a message to the object named AndroidObj and returns the log lines that
 * it caused. Reward offers join the two: CallAdEvent registers a callback and asks for a video,
 * and a later AdSuccessCallBack message with the kind's number runs that callback. The remaining
 * tests cover the bridge's lifetime and the saved channel word that shows or hides three menu
 * entries.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

public class AndroidToolTests
{
    /// <summary>
    /// Reading single creates the bridge when there is none, so a bare call to this method is
    /// enough to give a later message its receiver.
    /// </summary>
    private static AndroidTool Bridge(TestHost host) => host.Do(() => AndroidTool.single);

    /// <summary>Delivers a host message to the bridge and returns the log lines it added.</summary>
    private static List<LogLine> Send(TestHost host, string method, string argument)
    {
        // The log length before the message marks where its own lines begin. The frame has to run
        // before the rest is read, so that whatever the message sets off has been logged.
        int before = host.Log.Count;
        host.SendHost("AndroidObj", method, argument);
        host.Frame();
        return host.Log.Skip(before).ToList();
    }

    [Fact]
    public void The_bridge_is_created_once_on_an_object_named_AndroidObj_that_scene_loads_keep()
    {
        using var host = new TestHost(scenes: [new EmptyScene("A"), new EmptyScene("B")]);
        host.Load("A");
        var bridge = Bridge(host);
        Assert.Equal("AndroidObj", bridge.gameObject.name);
        Assert.Same(bridge, Bridge(host));

        host.Load("B");

        Assert.Same(bridge, Bridge(host));
        // Both scenes have been loaded by now, so a second bridge made by either load would show
        // up as a second object of that name.
        Assert.Single(host.Runtime.AllObjects(), o => o.name == "AndroidObj");
        // A live bridge holds one host handle; a count of 2 would mean that it was set up twice.
        Assert.Equal(1, host.Runtime.Host.OpenHandles);
    }

    /// <summary>A scene whose building first reaches for the bridge: an advert and a reward offer before the build ends.</summary>
    private sealed class SceneThatUsesTheBridge : SceneDefinition
    {
        /// <summary>
        /// Raised by the reward callback registered in Build, so it shows whether that registration
        /// outlives the building of the scene.
        /// </summary>
        public int Paid;

        public override string Name => "Shop";

        public override void Build()
        {
            _ = new GameObject("Shop root");
            // This is the first read of single in the host, so the bridge is created in the middle
            // of the build, before the scene's objects wake.
            AndroidTool.single.Ad2Func();
            AndroidTool.single.CallAdEvent(AndroidToolEnum.VideoClick, () => Paid++);
        }
    }

    [Fact]
    public void A_bridge_first_used_while_a_scene_is_built_calls_the_host_at_once_and_keeps_its_offer()
    {
        var scene = new SceneThatUsesTheBridge();
        using var host = new TestHost(scenes: [scene]);

        host.Load(scene.Name);
        host.Frame();

        // Both calls must have gone out during the build, in the order they were made; one that
        // waited for the bridge to wake could be lost or come late.
        Assert.Equal(["ChaPing", "GameVideo1"], host.Host.Calls.Select(c => c.Method));
        Assert.True(host.Runtime.Host.OpenHandles == 1, "the bridge is set up once, not again when the built scene wakes it");
        Send(host, "AdSuccessCallBack", "1");
        Assert.True(scene.Paid == 1, "the offer made during the build is still registered once the scene is up");
    }

    [Fact]
    public void A_destroyed_bridge_counts_as_none_and_a_new_one_is_made()
    {
        using var host = new TestHost();
        var first = Bridge(host);
        host.Do(() => EngineObject.Destroy(first.gameObject));
        // The frame lets the destruction complete before the bridge is read again.
        host.Frame();

        var second = Bridge(host);

        Assert.NotSame(first, second);
        Assert.Single(host.Runtime.AllObjects(), o => o.name == "AndroidObj");
        // The destroyed bridge gave its host handle back.
        Assert.Equal(1, host.Runtime.Host.OpenHandles);
    }

    /// <summary>
    /// Each row pairs an operation with the host method it has to call. The two names often differ,
    /// as with Ad2Func and ChaPing, so renaming an operation must leave the third column as it is.
    /// </summary>
    public static TheoryData<string, Action<AndroidTool>, string> HostCalls => new()
    {
        { "Ad2Func", b => b.Ad2Func(), "ChaPing" },
        { "Ad3Func", b => b.Ad3Func(), "BtnChaPing" },
        { "DelayAd", b => b.DelayAd(), "DelayChaPing" },
        { "AddTimerAd", b => b.AddTimerAd(), "TimerChaPing" },
        { "TimerAD", b => b.TimerAD(), "TimerAD" },
        { "DeleteAllAD", b => b.DeleteAllAD(), "DeleteAllAD" },
        { "KeFu", b => b.KeFu(), "KeFu" },
        { "MoreGame", b => b.MoreGame(), "MoreGame" },
        { "Yinsi", b => b.Yinsi(), "YinSiXieYi" },
        { "ExitCallBack", b => b.ExitCallBack(), "VrkToAndroidExit" },
        { "IniVersion", b => b.IniVersion(), "Version" },
    };

    [Theory]
    [MemberData(nameof(HostCalls))]
    public void Each_operation_logs_a_line_and_calls_its_host_method_without_arguments(string operation, Action<AndroidTool> call, string method)
    {
        using var host = new TestHost();
        var bridge = Bridge(host);
        // Counted after the bridge exists, so lines written while it is created are not taken for
        // the operation's own.
        int lines = host.Log.Count;

        host.Do(() => call(bridge));

        var only = Assert.Single(host.Host.Calls);
        Assert.Equal(method, only.Method);
        Assert.Empty(only.Args);
        Assert.True(host.Log.Count == lines + 1, operation + " writes one log line");
        Assert.Equal(1, host.Runtime.Host.OpenHandles);
    }

    [Fact]
    public void A_reward_offer_asks_for_a_video_with_the_kinds_number_and_a_success_message_pays_each_time_it_comes()
    {
        using var host = new TestHost();
        var bridge = Bridge(host);
        int paid = 0;

        host.Do(() => bridge.CallAdEvent(AndroidToolEnum.VideoClick, () => paid++));

        // The kind goes out as text, and the host sends the same "1" back in its success message.
        Assert.Equal(("GameVideo1", "1"), (host.Host.Calls[0].Method, Assert.Single(host.Host.Calls[0].Args)));
        Assert.True(host.LoggedContaining("VideoClick"));
        Send(host, "AdSuccessCallBack", "1");
        Assert.Equal(1, paid);
        // The callback stays registered after it has paid, so a repeated message pays again: 1,
        // then 2.
        Send(host, "AdSuccessCallBack", "1");
        Assert.Equal(2, paid);
    }

    [Fact]
    public void Two_offers_before_the_answer_leave_only_the_second_callback()
    {
        using var host = new TestHost();
        var bridge = Bridge(host);
        var paid = new List<string>();
        host.Do(() =>
        {
            // Both offers are of the same kind, and a kind holds one callback, so "coins" replaces
            // "cash". The video is still requested for both, which is why the host counts two
            // calls.
            bridge.CallAdEvent(AndroidToolEnum.VideoClick, () => paid.Add("cash"));
            bridge.CallAdEvent(AndroidToolEnum.VideoClick, () => paid.Add("coins"));
        });

        Send(host, "AdSuccessCallBack", "1");

        Assert.Equal(["coins"], paid);
        Assert.Equal(2, host.Host.CountOf("GameVideo1"));
    }

    [Theory]
    [InlineData("0", "None")]
    [InlineData("2", "not an event kind")]
    [InlineData("-1", "not an event kind")]
    [InlineData("abc", "not a decimal")]
    [InlineData("", "not a decimal")]
    [InlineData("1.0", "not a decimal")]
    [InlineData("99999999999", "not a decimal")]
    public void A_success_message_for_a_wrong_kind_gives_one_clear_line_pays_nothing_and_keeps_the_registration(string argument, string reason)
    {
        using var host = new TestHost();
        host.ExpectError("AdSuccessCallBack ignored");
        var bridge = Bridge(host);
        int paid = 0;
        // A valid offer is registered first, so a payment would be possible if the argument were
        // misread. "0" is a number but means None, "2" and "-1" are numbers without a kind, and
        // "1.0" and 99999999999, which exceeds an int, are not accepted as numbers.
        host.Do(() => bridge.CallAdEvent(AndroidToolEnum.VideoClick, () => paid++));

        var lines = Send(host, "AdSuccessCallBack", argument);

        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(reason, line.Text);
        Assert.Equal(0, paid);
        // A correct message afterwards still pays, which proves that the rejected one did not
        // clear the registration.
        Send(host, "AdSuccessCallBack", "1");
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_success_before_any_offer_names_the_kind_without_a_callback()
    {
        using var host = new TestHost();
        host.ExpectError("AdSuccessCallBack ignored");
        // Creates the bridge without an offer, so the message has a receiver but the kind has no
        // callback.
        Bridge(host);

        var line = Assert.Single(Send(host, "AdSuccessCallBack", "1"));

        Assert.Contains("VideoClick", line.Text);
    }

    [Fact]
    public void Removing_the_registered_callback_leaves_the_kind_without_one()
    {
        using var host = new TestHost();
        host.ExpectError("no reward callback registered for VideoClick");
        var bridge = Bridge(host);
        int paid = 0, other = 0;
        // Kept in a variable because removal has to be given the same delegate that was
        // registered; a second lambda with the same body would not match it.
        AdCallBack pay = () => paid++;
        host.Do(() =>
        {
            bridge.CallAdEvent(AndroidToolEnum.VideoClick, pay);
            // Removing a callback that was not registered must leave pay in place, and the first
            // message confirms it by paying once.
            bridge.RemoveEvent(AndroidToolEnum.VideoClick, () => other++);
        });
        Send(host, "AdSuccessCallBack", "1");
        Assert.Equal(1, paid);

        host.Do(() => bridge.RemoveEvent(AndroidToolEnum.VideoClick, pay));
        var line = Assert.Single(Send(host, "AdSuccessCallBack", "1"));

        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal(1, paid);
        Assert.Equal(0, other);
    }

    [Fact]
    public void A_registered_callback_survives_scene_loads_with_the_bridge()
    {
        using var host = new TestHost(scenes: [new EmptyScene("A"), new EmptyScene("B")]);
        host.Load("A");
        int paid = 0;
        // Registered in scene A and answered in scene B: the callback lives with the bridge, which
        // scene loads keep.
        host.Do(() => AndroidTool.single.CallAdEvent(AndroidToolEnum.VideoClick, () => paid++));
        host.Load("B");

        Send(host, "AdSuccessCallBack", "1");

        Assert.Equal(1, paid);
    }

    // Over a saved "Other" (which hides all three entries), the word the host reports is saved whatever it is; a word no
    // rule knows then leaves the entries as the scene has them: kefu hidden, gdjc shown, yszc hidden.
    [Theory]
    [InlineData("Vivo", true, false, true)]
    [InlineData("Oppo", true, true, true)]
    [InlineData("Other", false, false, false)]
    [InlineData("HuaWei", true, false, true)]
    [InlineData("oppo", false, true, false)]
    [InlineData("Xiaomi", false, true, false)]
    [InlineData("", false, true, false)]
    public void The_host_reported_channel_word_is_saved_as_it_is_and_read_by_the_entries(string word, bool kefu, bool moreGame, bool privacy)
    {
        using var host = new TestHost();
        host.Prefs.SetString(PrefKeys.VersionNum, ChannelWords.Other);
        Bridge(host);

        // Saving the word writes no log line, not even for an empty or unknown word.
        Assert.Empty(Send(host, "SetVersion", word));

        Assert.Equal(word, host.PrefString(PrefKeys.VersionNum));
        Assert.Equal(word, host.Do(() => AndroidTool.single.GetVersion()));
        var (k, m, p) = SceneEntries(host);
        // The word is not passed in: UpdateVersion takes it from the preferences, so this also
        // shows that the saved word is the one in effect.
        host.Do(() => AndroidTool.single.UpdateVersion(k, m, p));
        Assert.Equal((kefu, moreGame, privacy), (k.activeSelf, m.activeSelf, p.activeSelf));
    }

    [Fact]
    public void Without_a_saved_word_the_version_reads_as_empty_text()
    {
        using var host = new TestHost();
        Assert.Equal("", host.Do(() => AndroidTool.single.GetVersion()));
    }

    [Fact]
    public void Only_the_host_entries_reach_the_bridge()
    {
        using var host = new TestHost();
        host.ExpectError("has no host entry");
        var bridge = Bridge(host);

        // Ad2Func is a public method of the bridge, yet a host message must not reach it: the
        // result is one error line, no call back to the host and a bridge that goes on living.
        var line = Assert.Single(Send(host, "Ad2Func", ""));

        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Empty(host.Host.Calls);
        Assert.True(bridge.IsAlive);
    }

    [Theory]
    [InlineData(null, false, true, false)]
    [InlineData("Vivo", true, false, true)]
    [InlineData("Oppo", true, true, true)]
    [InlineData("Other", false, false, false)]
    [InlineData("HuaWei", true, false, true)]
    [InlineData("oppo", false, true, false)]
    [InlineData("Huawei", false, true, false)]
    public void The_saved_channel_word_shows_or_hides_the_host_page_entries(string? word, bool kefu, bool moreGame, bool privacy)
    {
        using var host = new TestHost();
        // With null nothing is saved, and the entries keep the state they have in the scene. Words
        // are compared with their case, so "HuaWei" has a rule and "Huawei" does not.
        if (word is not null) host.Prefs.SetString(PrefKeys.VersionNum, word);
        var (k, m, p) = SceneEntries(host);
        int lines = host.Log.Count;

        host.Do(() => AndroidTool.single.UpdateVersion(k, m, p));

        Assert.Equal((kefu, moreGame, privacy), (k.activeSelf, m.activeSelf, p.activeSelf));
        Assert.True(host.Log.Count > lines);
        Assert.Empty(host.Host.Calls);
    }

    /// <summary>The menu's three host-page entries as the scene has them: kefu and yszc hidden, gdjc shown.</summary>
    private static (GameObject Kefu, GameObject MoreGame, GameObject Privacy) SceneEntries(TestHost host) => host.Do(() =>
    {
        // A new object starts active, so only the two hidden entries are switched off. The
        // expected (false, true, false) for unknown words is exactly this starting state.
        var kefuEntry = new GameObject("kefu");
        kefuEntry.SetActive(false);
        var moreEntry = new GameObject("gdjc");
        var privacyEntry = new GameObject("yszc");
        privacyEntry.SetActive(false);
        return (kefuEntry, moreEntry, privacyEntry);
    });
}
