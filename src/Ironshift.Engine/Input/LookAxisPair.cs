using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// Two on-screen axes that looking turns (across, up and down). The mouse writes them as a touch pad's drag would; the
/// right stick and the look keys, which hold a rate, are scaled by <paramref name="RateScale"/> first, since the game's
/// views turn by very different amounts for one unit: a camera that reads the axes as a drag goes much further than a
/// turret that reads them as degrees.
/// </summary>
public readonly record struct LookAxisPair(string Horizontal, string Vertical, Vector2 RateScale);
