namespace Ironshift.Desktop.Scripting;

/// <summary>What a scenario script needs from the program running it beyond the engine: screenshots, quitting and the host's overlays.</summary>
internal interface IScenarioEnvironment
{
    /// <summary>Writes a PNG of the frame about to be drawn once it is drawn (headless runs only log that they cannot).</summary>
    void Screenshot(string path);

    /// <summary>Ends the program after this step.</summary>
    void Quit();

    /// <summary>Presses a button of the simulated host's overlay ("close", "yes", "no"); false when none is shown.</summary>
    bool ClickOverlay(string button);
}
