namespace Ironshift.Game;

/// <summary>A reward callback run on the main thread when the host reports a watched video; several can be combined.</summary>
public delegate void AdCallBack();
