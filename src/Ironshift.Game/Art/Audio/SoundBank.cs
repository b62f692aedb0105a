
namespace Ironshift.Game.Art.Audio;

/// <summary>
/// Every sound effect and music loop of the game, synthesised in code. Each clip exists at once and renders its samples
/// the first time they are needed (from any thread), or ahead of that on a worker; the same clip comes out on every run.
/// Scenes render their effects while they load; a music loop renders in the background once a sound device plays it
/// (a silent run never renders one), and starts when it is ready.
/// </summary>
public static class SoundBank
{
    private static readonly SoundRecipe click = new("ClickSound", InterfaceSounds.SampleRate, InterfaceSounds.Click);
    private static readonly SoundRecipe clickOther = new("ClickOtherClip", InterfaceSounds.SampleRate, InterfaceSounds.ClickOther);
    private static readonly SoundRecipe typeTick = new("TypeTick", InterfaceSounds.SampleRate, InterfaceSounds.TypeTick);
    private static readonly SoundRecipe countdownTick = new("CountdownTick", InterfaceSounds.SampleRate, InterfaceSounds.CountdownTick);
    private static readonly SoundRecipe alarm = new("Alarm", InterfaceSounds.SampleRate, InterfaceSounds.Alarm);
    private static readonly SoundRecipe coin = new("Coin", InterfaceSounds.SampleRate, InterfaceSounds.Coin);
    private static readonly SoundRecipe denied = new("Denied", InterfaceSounds.SampleRate, InterfaceSounds.Denied);
    private static readonly SoundRecipe doneIt = new("DoneItClip", VoiceSounds.SampleRate, VoiceSounds.DoneIt, category: AudioCategory.Voice);
    private static readonly SoundRecipe missionComplete = new("MissionComplete", Jingles.SampleRate, Jingles.MissionComplete, category: AudioCategory.Music);
    private static readonly SoundRecipe missionFailed = new("MissionFailed", Jingles.SampleRate, Jingles.MissionFailed, category: AudioCategory.Music);
    private static readonly SoundRecipe transformServo = new("TransformClip", MachineSounds.SampleRate, MachineSounds.TransformServo);
    private static readonly SoundRecipe robotReady = new("OyeahClip", VoiceSounds.SampleRate, VoiceSounds.RobotReady, category: AudioCategory.Voice);
    private static readonly SoundRecipe robotFire = new("FireClip", WeaponSounds.SampleRate, WeaponSounds.RobotFire);
    private static readonly SoundRecipe idleReminder = new("AwaitingInsClip", VoiceSounds.SampleRate, VoiceSounds.IdleReminder, category: AudioCategory.Voice);
    private static readonly SoundRecipe robotStep = new("RobotStep", MachineSounds.SampleRate, MachineSounds.RobotStep);
    private static readonly SoundRecipe robotWalkLoop = new("RobotWalkLoop", MachineSounds.LoopRate, MachineSounds.RobotWalkLoop, Mix.Samples(MachineSounds.RobotStrideSeconds, MachineSounds.LoopRate), category: AudioCategory.Engine);
    private static readonly SoundRecipe mechWalk = new("FootstepsClip", MachineSounds.LoopRate, MachineSounds.MechWalk, Mix.Samples(MachineSounds.MechStrideSeconds, MachineSounds.LoopRate));
    private static readonly SoundRecipe mechCannon = new("ShootClip", WeaponSounds.SampleRate, WeaponSounds.MechCannon);
    private static readonly SoundRecipe mechDamage = new("MechDamage", ImpactSounds.SampleRate, ImpactSounds.MechDamage);
    private static readonly SoundRecipe cannonFire = new("CannonFire", WeaponSounds.SampleRate, WeaponSounds.CannonFire);
    private static readonly SoundRecipe machineGun = new("MachineGun", WeaponSounds.SampleRate, WeaponSounds.MachineGun);
    private static readonly SoundRecipe tankEngineLoop = new("TankEngineLoop", VehicleSounds.LoopRate, VehicleSounds.TankEngineLoop, Mix.Samples(VehicleSounds.EngineLoopSeconds, VehicleSounds.LoopRate), category: AudioCategory.Engine);
    private static readonly SoundRecipe tankEngineStart = new("TankEngineStart", VehicleSounds.SampleRate, VehicleSounds.TankEngineStart, category: AudioCategory.Engine);
    private static readonly SoundRecipe tankTracksLoop = new("TankTracksLoop", VehicleSounds.LoopRate, VehicleSounds.TankTracksLoop, VehicleSounds.LoopRate, category: AudioCategory.Engine);
    private static readonly SoundRecipe turretLoop = new("TurretLoop", VehicleSounds.LoopRate, VehicleSounds.TurretLoop, VehicleSounds.LoopRate, category: AudioCategory.Engine);
    private static readonly SoundRecipe reloadClank = new("ReloadClank", VehicleSounds.SampleRate, VehicleSounds.ReloadClank);
    private static readonly SoundRecipe shellHit = new("ShellHit", ImpactSounds.SampleRate, ImpactSounds.ShellHit, ducksMusic: true);
    private static readonly SoundRecipe bulletHit = new("BulletHit", ImpactSounds.SampleRate, ImpactSounds.BulletHit);
    private static readonly SoundRecipe armorHit = new("ArmorHit", ImpactSounds.SampleRate, ImpactSounds.ArmorHit);
    private static readonly SoundRecipe explosion = new("Explosion", ImpactSounds.SampleRate, ImpactSounds.Explosion, ducksMusic: true);
    private static readonly SoundRecipe baseExplosion = new("BaseExplosion", ImpactSounds.SampleRate, ImpactSounds.BaseExplosion, ducksMusic: true);
    private static readonly SoundRecipe levelMusic = new("LevelMusic", LevelMusicScore.SampleRate, LevelMusicScore.Render, BarSamples(LevelMusicScore.SampleRate, LevelMusicScore.Bpm), category: AudioCategory.Music);
    private static readonly SoundRecipe menuMusic = new("MMClip", MenuMusicScore.SampleRate, MenuMusicScore.Render, BarSamples(MenuMusicScore.SampleRate, MenuMusicScore.Bpm), category: AudioCategory.Music);
    private static readonly SoundRecipe selectionMusic = new("SelectionClip", SelectionMusicScore.SampleRate, SelectionMusicScore.Render, BarSamples(SelectionMusicScore.SampleRate, SelectionMusicScore.Bpm), category: AudioCategory.Music);

    // Must stay below the recipes: static fields initialise in the order they are written.
    private static readonly SoundRecipe[] recipes =
    [
        click,
        clickOther,
        typeTick,
        countdownTick,
        alarm,
        coin,
        denied,
        doneIt,
        missionComplete,
        missionFailed,
        transformServo,
        robotReady,
        robotFire,
        idleReminder,
        robotStep,
        robotWalkLoop,
        mechWalk,
        mechCannon,
        mechDamage,
        cannonFire,
        machineGun,
        tankEngineLoop,
        tankEngineStart,
        tankTracksLoop,
        turretLoop,
        reloadClank,
        shellHit,
        bulletHit,
        armorHit,
        explosion,
        baseExplosion,
        levelMusic,
        menuMusic,
        selectionMusic,
    ];

    private static readonly Dictionary<string, SoundRecipe> byName = recipes.ToDictionary(r => r.Name);
    private static readonly IReadOnlyDictionary<string, AudioClip> all = recipes.ToDictionary(r => r.Name, r => r.Clip);

    /// <summary>Button click of the level's panels (`GameManager.ClickSound`) and of the menu (`MainMenuController.clickSound`).</summary>
    public static AudioClip Click => click.Clip;

    /// <summary>Next/previous tank in the vehicle selection (`ClickOtherClip`).</summary>
    public static AudioClip ClickOther => clickOther.Clip;

    /// <summary>One character of an objective message being typed.</summary>
    public static AudioClip TypeTick => typeTick.Clip;

    /// <summary>Tick of the countdown clock in its last seconds.</summary>
    public static AudioClip CountdownTick => countdownTick.Clip;

    /// <summary>One-second warning klaxon: time nearly up or armour low.</summary>
    public static AudioClip Alarm => alarm.Clip;

    /// <summary>Coins or cash paid: rewards, kill reward pick-up, a purchase.</summary>
    public static AudioClip Coin => coin.Clip;

    /// <summary>Refused action: not enough money, a locked level.</summary>
    public static AudioClip Denied => denied.Clip;

    /// <summary>Arrival at the end point (`GameManager.DoneItClip`).</summary>
    public static AudioClip DoneIt => doneIt.Clip;

    /// <summary>Outcome jingle of a won level (`GameManager.LevelEndClip` on completion).</summary>
    public static AudioClip MissionComplete => missionComplete.Clip;

    /// <summary>Outcome jingle of a lost level (`GameManager.LevelEndClip` on game over and time up).</summary>
    public static AudioClip MissionFailed => missionFailed.Clip;

    /// <summary>The 2.6 s transformation between tank and robot (`Transformer.TransformClip`).</summary>
    public static AudioClip TransformServo => transformServo.Clip;

    /// <summary>The robot's "Oh yeah!" when it is ready (`Transformer.OyeahClip`).</summary>
    public static AudioClip RobotReady => robotReady.Clip;

    /// <summary>The robot's shot (`LeftJoystickPlayerController.FireClip`).</summary>
    public static AudioClip RobotFire => robotFire.Clip;

    /// <summary>Radio call "Commander?" after 7 idle seconds (`LeftJoystickPlayerController.AwaitingInsClip`).</summary>
    public static AudioClip IdleReminder => idleReminder.Clip;

    /// <summary>A single robot footfall, for animation events and landings.</summary>
    public static AudioClip RobotStep => robotStep.Clip;

    /// <summary>The robot's walking sound, looped on the second source whose pitch follows the speed.</summary>
    public static AudioClip RobotWalkLoop => robotWalkLoop.Clip;

    /// <summary>The enemy mech's footsteps while it runs (`MechAIController.FootstepsClip`), looped.</summary>
    public static AudioClip MechWalk => mechWalk.Clip;

    /// <summary>The enemy mech's cannon (`MechAIController.ShootClip`).</summary>
    public static AudioClip MechCannon => mechCannon.Clip;

    /// <summary>A hit on the enemy mech (`MechAIController.DamageClip`).</summary>
    public static AudioClip MechDamage => mechDamage.Clip;

    /// <summary>The tank's main gun, player and enemy alike (the vehicle kit's fire sound).</summary>
    public static AudioClip CannonFire => cannonFire.Clip;

    /// <summary>A machine-gun burst, for the kit's light ammunition.</summary>
    public static AudioClip MachineGun => machineGun.Clip;

    /// <summary>Diesel idle, looped; the kit raises its pitch with the throttle.</summary>
    public static AudioClip TankEngineLoop => tankEngineLoop.Clip;

    /// <summary>The kit's engine start, ending at idle where the engine loop takes over.</summary>
    public static AudioClip TankEngineStart => tankEngineStart.Clip;

    /// <summary>Track clatter while the tank rolls, looped; volume and pitch follow the speed.</summary>
    public static AudioClip TankTracksLoop => tankTracksLoop.Clip;

    /// <summary>Turret traverse motor, looped while the turret turns.</summary>
    public static AudioClip TurretLoop => turretLoop.Clip;

    /// <summary>The gun reloaded or the ammunition changed.</summary>
    public static AudioClip ReloadClank => reloadClank.Clip;

    /// <summary>A shell's impact on anything (`ApplyDamage.ExplosionClip` of shells).</summary>
    public static AudioClip ShellHit => shellHit.Clip;

    /// <summary>A bullet's impact (`ApplyDamage.ExplosionClip` of bullets).</summary>
    public static AudioClip BulletHit => bulletHit.Clip;

    /// <summary>A tank taking a hit, player or enemy (`DamageController.DamageClip`).</summary>
    public static AudioClip ArmorHit => armorHit.Clip;

    /// <summary>A vehicle or mech blowing up (the explosion effects, `MechHit.AudioExplosion`).</summary>
    public static AudioClip Explosion => explosion.Clip;

    /// <summary>The enemy base blowing up at the end point (`BaseExplosionEffect`).</summary>
    public static AudioClip BaseExplosion => baseExplosion.Clip;

    /// <summary>Battle music of the level scene, looped (the first source of `GameManager`).</summary>
    public static AudioClip LevelMusic => levelMusic.Clip;

    /// <summary>Main menu music, looped (`MainMenuController.MMClip`).</summary>
    public static AudioClip MenuMusic => menuMusic.Clip;

    /// <summary>Music of the level and vehicle selection panels, looped (`MainMenuController.SelectionClip`, the panels' own sources).</summary>
    public static AudioClip SelectionMusic => selectionMusic.Clip;

    /// <summary>Names of every clip, without rendering any.</summary>
    public static IReadOnlyList<string> Names { get; } = recipes.Select(r => r.Name).ToArray();

    /// <summary>Every clip by name, rendered or not.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All => all;

    /// <summary>
    /// Renders every effect not rendered yet, a few at a time on workers, and returns when all are ready: a scene's
    /// preparation calls it, so that no effect is rendered in the middle of the first shot. Four at a time take a
    /// quarter of the time, and their scratch buffers stay a few MiB.
    /// </summary>
    public static void RenderEffects() =>
        Parallel.ForEach(effects, new ParallelOptions { MaxDegreeOfParallelism = EffectRenderers }, r => _ = r.Clip.Samples);

    private const int EffectRenderers = 4;

    private static bool IsMusicLoop(SoundRecipe r) => r.Category == AudioCategory.Music && r.IsLoop;

    private static readonly SoundRecipe[] effects = recipes.Where(r => !IsMusicLoop(r)).ToArray();

    /// <summary>The clips meant to be played looped, with the samples in one cycle (a bar of music, a stride of a walk).</summary>
    public static IReadOnlyDictionary<string, int> LoopCycles { get; } = recipes.Where(r => r.IsLoop).ToDictionary(r => r.Name, r => r.LoopCycle);

    /// <summary>The clip of that name; its samples render on first use.</summary>
    public static AudioClip Get(string name) =>
        byName.TryGetValue(name, out var recipe) ? recipe.Clip : throw new KeyNotFoundException($"no sound named '{name}'");

    /// <summary>Renders a fresh, uncached copy of a clip.</summary>
    internal static AudioClip BuildFresh(string name) => byName[name].Build();

    private static int BarSamples(int sampleRate, double bpm) => (int)Math.Round(sampleRate * 60.0 * 4 / bpm);
}
