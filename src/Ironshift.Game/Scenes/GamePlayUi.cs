namespace Ironshift.Game;

/// <summary>The widgets of the level scene that the scene wires to its components; filled by the UI builders in Build.</summary>
public sealed class GamePlayUi
{
    // Read-outs of the head-up display.
    public GameObject TimerObject = null!;
    public Text TimerText = null!;
    public Text TargetsRemaining = null!;
    public Slider HealthBar = null!;
    public Slider PowerSlider = null!;
    public Text EnemyNameText = null!;
    public GameObject FFFF = null!;
    public Button PauseButton = null!;

    // The transformation and its fade.
    public GameObject TransformationBtns = null!;
    public Button ToRobot = null!;
    public Button ToTank = null!;
    public Image FadeImage = null!;

    // Robot form.
    public GameObject RobotControls = null!;
    public Joystick RobotJoystick = null!;
    public TouchPad LookPad = null!;
    public Button RoboFire = null!;
    public Image CrossHair = null!;

    // Tank form: the kit dashboard.
    public GameObject TankControls = null!;
    public KitDashboard Dashboard = null!;
    public Button TankFire = null!;

    // Panels.
    public GameObject GameCompletePanel = null!;
    public GameObject GameOverPanel = null!;
    public GameObject TimeUpPanel = null!;
    public GameObject GamePausePanel = null!;
    public GameObject RateNowPanel = null!;
    public Text TimeRewardText = null!;
    public Text CashRewardText = null!;
    public Text CoinsRewardText = null!;
    public GameObject ObjPanel = null!;
    public Text ObjText = null!;
    public GameObject OKButton = null!;

    /// <summary>Every button that passes its own name to the level manager's dispatcher.</summary>
    public List<Button> ActionButtons { get; } = new();
}
