namespace Ironshift.Desktop.Bench;

/// <summary>The parts of a drawn frame, in order: the engine's frame, the 3D view, the canvases, the overlays, edge smoothing, present.</summary>
internal enum FramePhase { Update, Scene, Ui, Overlays, Smoothing, Present }
