using Ironshift.Game.Art.Audio;

namespace Ironshift.Game;

/// <summary>
/// The level's managers and their wiring: player health, countdown, objective panel, transformation and, last, the level
/// manager with its per-level and per-tank arrays from the definition tables, its panels, read-outs, clips and the
/// panel buttons bound to its dispatcher. Main thread, in Build.
/// </summary>
public static class ManagersBuilder
{
    public static void Build(GamePlayUi ui, PlayerBuilder.Forms forms, LevelContentBuilder.Built levels, TankDefinition equipped, GameObject robotCamera)
    {
        var health = new GameObject("PlayerHealth").AddComponent<PlayerHealthController>();
        health.Health = equipped.HitPoints;

        var timer = new GameObject("Timer").AddComponent<TimerController>();
        timer.TimerText = ui.TimerText;
        timer.TimerObject = ui.TimerObject;

        var objective = new GameObject("ObjectivePanel").AddComponent<ObjectivePanelController>();
        objective.ObjText = ui.ObjText;
        objective.ObjPanel = ui.ObjPanel;
        objective.OKButton = ui.OKButton;
        ui.OKButton.GetComponentInChildren<Button>(true)!.onClick.AddListener(objective.OK);

        var transformerObject = new GameObject("Transformer");
        transformerObject.AddComponent<AudioSource>();
        var transformer = transformerObject.AddComponent<Transformer>();
        transformer.AnimatedTank = forms.AnimatedTank;
        transformer.AnimatedRobot = forms.AnimatedRobot;
        transformer.TankObject = forms.Tanks;
        transformer.RobotObject = forms.Robots;
        // The orbit camera comes last: it takes the tank's heading, and the robot then turns to the camera's yaw.
        transformer.RobotComponents = [ui.RobotControls, robotCamera];
        // The kit's camera is not part of tank form: it keeps filming the spot while the animated model plays, and the
        // robot's camera, deeper, takes over as main camera whenever it is on.
        transformer.TankComponents = [ui.TankControls];
        transformer.TransformBtns = [ui.ToRobot.gameObject, ui.ToTank.gameObject];
        transformer.FadeInFadeOutImage = ui.FadeImage;
        transformer.TransformClip = SoundBank.TransformServo;
        transformer.OyeahClip = SoundBank.RobotReady;
        ui.ToRobot.onClick.AddListener(transformer.TankToRobotCR);
        ui.ToTank.onClick.AddListener(transformer.RobotToTankCR);
        ui.RoboFire.onDown.AddListener(() => transformer.RoboFireBtn(true));
        ui.RoboFire.onUp.AddListener(() => transformer.RoboFireBtn(false));

        var managerObject = new GameObject("GameManager");
        var music = managerObject.AddComponent<AudioSource>();
        music.clip = SoundBank.LevelMusic;
        music.loop = true;
        managerObject.AddComponent<AudioSource>();
        var manager = managerObject.AddComponent<GameManager>();
        manager.FFFF = ui.FFFF;
        manager.GameCompletePanel = ui.GameCompletePanel;
        manager.GameOverPanel = ui.GameOverPanel;
        manager.GamePausePanel = ui.GamePausePanel;
        manager.RateNowPanel = ui.RateNowPanel;
        manager.TimeUpPanel = ui.TimeUpPanel;
        manager.Trucks = forms.Tanks;
        manager.Levels = levels.Levels;
        manager.PlayerPositions = levels.PlayerPositions;
        manager.EndPoint = levels.EndPoints;
        manager.TotalKillrsArray = LevelDefinitions.All.Select(l => l.KillTarget).ToArray();
        manager.GameTime = LevelDefinitions.All.Select(l => l.TimeLimit).ToArray();
        manager.ClickSound = SoundBank.Click;
        manager.DoneItClip = SoundBank.DoneIt;
        manager.LevelEndClip = SoundBank.MissionComplete;
        manager.TimeRewardText = ui.TimeRewardText;
        manager.CashRewardText = ui.CashRewardText;
        manager.CoinsRewardText = ui.CoinsRewardText;
        manager.TargetsRemaining = ui.TargetsRemaining;
        manager.TankFireButton = ui.TankFire;
        manager.PauseButton = ui.PauseButton;
        foreach (var button in ui.ActionButtons) InGameButtons.Bind(button, manager, button.name);
    }
}
