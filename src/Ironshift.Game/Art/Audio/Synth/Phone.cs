namespace Ironshift.Game.Art.Audio;

/// <summary>
/// One speech sound for the formant voice: how long it lasts, its three formant frequencies, how much of it is
/// voiced and how much is breath or hiss, and the pitch of the voice while it sounds.
/// </summary>
internal readonly record struct Phone(double Seconds, double F1, double F2, double F3, double Voice, double Hiss, double Pitch);
