namespace Ironshift.Game;

/// <summary>
/// The clips the level scene hands to its components, by the names of the game's sound bank. Until the generated
/// sound bank builds against this engine, each is a short silent clip of that name (made once, on any thread), so
/// that every component that plays a clip finds one.
/// </summary>
public static class GamePlayClips
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip> clips = new();

    public static AudioClip Click => Get("ClickSound");
    public static AudioClip DoneIt => Get("DoneItClip");
    public static AudioClip LevelEnd => Get("MissionComplete");
    public static AudioClip LevelMusic => Get("LevelMusic");
    public static AudioClip TransformServo => Get("TransformClip");
    public static AudioClip RobotReady => Get("OyeahClip");
    public static AudioClip RobotFire => Get("FireClip");
    public static AudioClip IdleReminder => Get("AwaitingInsClip");
    public static AudioClip RobotWalkLoop => Get("RobotWalkLoop");
    public static AudioClip MechWalk => Get("FootstepsClip");
    public static AudioClip MechCannon => Get("ShootClip");
    public static AudioClip MechDamage => Get("MechDamage");
    public static AudioClip CannonFire => Get("CannonFire");
    public static AudioClip MachineGun => Get("MachineGun");
    public static AudioClip TankEngineLoop => Get("TankEngineLoop");
    public static AudioClip TankEngineStart => Get("TankEngineStart");
    public static AudioClip ShellHit => Get("ShellHit");
    public static AudioClip BulletHit => Get("BulletHit");
    public static AudioClip ArmorHit => Get("ArmorHit");
    public static AudioClip Explosion => Get("Explosion");

    private static AudioClip Get(string name) => clips.GetOrAdd(name, n => new AudioClip(n, new float[441], 44100));
}
