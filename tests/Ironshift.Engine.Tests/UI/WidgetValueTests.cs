/*
 * Checks when toggles, buttons and sliders call their listeners and which value those listeners
 * get. A test opens its own TestHost, creates its widgets inside host.Do, then writes values or
 * presses. Where notifications matter, a listener fills a list or counter, and comparing it at the
 * end shows both the calls that came and the ones that must not.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.UI;

public class WidgetValueTests
{
    [Fact]
    public void A_toggle_tells_its_listeners_only_about_real_changes()
    {
        using var host = new TestHost();
        var values = new List<bool>();
        var t = host.Do(() => new GameObject("music").AddComponent<Toggle>());
        t.onValueChanged.AddListener(values.Add);

        t.isOn = true;                    // already on
        t.SetIsOnWithoutNotify(false);    // scene set-up
        t.isOn = true;
        t.Press();
        t.interactable = false;
        t.Press();                        // greyed out: nothing

        // The silent write leaves the toggle off, so the next write is a real change and adds
        // true; the press flips it back and adds false.
        Assert.Equal([true, false], values);
        Assert.False(t.isOn);
    }

    [Fact]
    public void Pressing_a_hidden_button_or_toggle_does_nothing()
    {
        using var host = new TestHost();
        var events = 0;
        var (b, t) = host.Do(() =>
        {
            var go = new GameObject("panel");
            var b = go.AddComponent<Button>();
            var t = go.AddComponent<Toggle>();
            go.SetActive(false);
            return (b, t);
        });
        b.onClick.AddListener(() => events++);
        t.onValueChanged.AddListener(_ => events++);

        host.Do(() => { b.Press(); t.Press(); });

        Assert.Equal(0, events);
    }

    [Theory]
    [InlineData(0f, 100f, 50f, 50f, 0.5f)]
    [InlineData(0f, 100f, 150f, 100f, 1f)]
    [InlineData(0f, 100f, -5f, 0f, 0f)]
    [InlineData(10f, 20f, 12.5f, 12.5f, 0.25f)]
    [InlineData(100f, 0f, 25f, 25f, 0.75f)]   // a reversed bar still clamps between its ends
    public void A_slider_clamps_its_value_and_reports_it_normalised(float min, float max, float set, float value, float normalised)
    {
        using var host = new TestHost();
        var s = host.Do(() => new GameObject("health").AddComponent<Slider>());
        s.minValue = min;
        s.maxValue = max;

        // The limits go in first because the value is clamped against them. With 10 to 20, 12.5
        // gives 2.5 / 10 = 0.25; with 100 to 0, 25 gives -75 / -100 = 0.75.
        s.value = set;

        Assert.Equal(value, s.value, 4);
        Assert.Equal(normalised, s.normalizedValue, 4);
    }

    [Fact]
    public void A_slider_calls_its_listeners_once_per_change_with_the_clamped_value()
    {
        using var host = new TestHost();
        var values = new List<float>();
        var s = host.Do(() => new GameObject("health").AddComponent<Slider>());
        s.maxValue = 100;
        s.onValueChanged.AddListener(values.Add);

        s.value = 40;
        s.value = 40;
        s.value = 250;
        s.value = 300;

        // The second 40 changes nothing, 250 arrives as 100, and 300 clamps to that same 100, so
        // it is no change either.
        Assert.Equal([40f, 100f], values);
    }
}
