using Ironshift.Desktop.Host;
using Ironshift.Engine;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Host;

/// <summary>The simulated host's cards close by keys alone and by the pad alone, as their close button does.</summary>
public sealed class HostCardKeysTests
{
    public enum Input { Escape, Enter, PadB, PadA }

    [Theory]
    [InlineData(Input.Escape)]
    [InlineData(Input.Enter)]
    [InlineData(Input.PadB)]
    [InlineData(Input.PadA)]
    public void Press_or_back_closes_a_page_card(Input input)
    {
        var host = new SimulatedHost("Vivo", false);
        using var runtime = new Runtime(new RuntimeOptions { Host = host });
        var driver = new FrameDriver(runtime, GameControls.Table) { Overlay = host };
        runtime.Enter();
        using (var activity = runtime.Host.GetCurrentActivity()) activity.Call(HostNames.KeFu);
        driver.Step();
        Assert.NotNull(host.Overlay);

        var d = driver.Devices;
        d.PadConnected = true;
        switch (input)
        {
            case Input.Escape: d[Key.Escape] = true; break;
            case Input.Enter: d[Key.Enter] = true; break;
            case Input.PadB: d[PadButton.B] = true; break;
            case Input.PadA: d[PadButton.A] = true; break;
        }
        driver.Step();
        Assert.Null(host.Overlay);
        // Held on, the press that closed the card presses nothing more.
        driver.Step();
        Assert.Null(host.Overlay);
    }
}
