namespace Ironshift.Desktop.Input;

/// <summary>What a desktop control does: feeds the game (move, look, fire) or the window itself (legend, read-outs, host keys).</summary>
internal enum InputAction { Move, Look, Fire, Legend, FrameRate, Fullscreen, HostBlackMode, HostWhiteMode }
