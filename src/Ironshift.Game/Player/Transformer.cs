using System.Collections;

namespace Ironshift.Game;

/// <summary>
/// Switches the player between tank and robot form with a staged sequence: the live form vanishes, its transformation
/// model plays for 2.5 s, the screen fades to a colour, the other form is put in at the same spot, and the screen fades
/// back. Publishes the live form in <see cref="PlayerIndex"/> for the enemies. Sequences run in game time.
/// </summary>
public class Transformer : Component
{
    private static readonly ClassWide<Transformer?> instanceSlot = new(null);
    private static readonly ClassWide<int> playerIndexSlot = new(0);

    /// <summary>The transformation component of the loaded level, set each time it is enabled.</summary>
    public static Transformer? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The live form: 0 tank, 1 robot; written at the moment the new form goes live.</summary>
    public static int PlayerIndex { get => playerIndexSlot.Value; set => playerIndexSlot.Value = value; }

    /// <summary>Seconds the transformation model plays before the screen starts to cover.</summary>
    public const float ModelSeconds = 2.5f;

    public GameObject[] AnimatedTank = [];
    public GameObject[] AnimatedRobot = [];
    public GameObject[] TankObject = [];
    public GameObject[] RobotObject = [];
    public GameObject[] RobotComponents = [];
    public GameObject[] TankComponents = [];
    public GameObject[] TransformBtns = [];
    public Image FadeInFadeOutImage = null!;
    public AudioSource? thisSource;
    public AudioClip? TransformClip;
    public AudioClip? OyeahClip;

    private Color fadeColor;
    private float fadeInTimer;
    private float fadeOutTimer;

    /// <summary>The equipped tank index, read again at every use as the saved choice may change between uses.</summary>
    private static int E => SavedPrefs.Equiped;

    protected override void Awake()
    {
        // Every level starts in tank form; the form of an earlier level must not leak into this one.
        PlayerIndex = 0;
    }

    protected override void OnEnable()
    {
        instance = this;
        thisSource = GetComponent<AudioSource>();
    }

    /// <summary>The to-robot button.</summary>
    public void TankToRobotCR()
    {
        TransformBtns[0].SetActive(false);
        thisSource!.PlayOneShot(TransformClip);
        StartCoroutine(TankToRobot());
    }

    /// <summary>The to-tank button.</summary>
    public void RobotToTankCR()
    {
        TransformBtns[1].SetActive(false);
        thisSource!.PlayOneShot(TransformClip);
        StartCoroutine(RobotToTank());
    }

    /// <summary>The robot's fire button: true on press, false on release.</summary>
    public void RoboFireBtn(bool value) => RobotObject[E].GetComponent<LeftJoystickPlayerController>()!.FireBtn(value);

    /// <summary>Takes both forms out of play (the end point).</summary>
    public void DisableTank_RobotComponent()
    {
        foreach (var o in TankComponents) o.SetActive(false);
        foreach (var o in RobotComponents) o.SetActive(false);
        TankObject[E].SetActive(false);
        RobotObject[E].SetActive(false);
    }

    private IEnumerator TankToRobot()
    {
        TankObject[E].SetActive(false);
        foreach (var o in TankComponents) o.SetActive(false);
        var tank = TankObject[E].transform;
        AnimatedTank[E].transform.SetPositionAndRotation(tank.position, tank.rotation);
        AnimatedTank[E].SetActive(true);
        yield return new WaitForSeconds(ModelSeconds);

        yield return FadeIn();

        AnimatedTank[E].SetActive(false);
        SetAlpha(1f);
        var robot = RobotObject[E].transform;
        robot.position = TankObject[E].transform.position;
        RobotComponents[^1].transform.rotation = TankObject[E].transform.rotation;
        RobotObject[E].SetActive(true);
        RobotObject[E].transform.GetChild(3).gameObject.SetActive(false);
        foreach (var o in RobotComponents) o.SetActive(true);
        PlayerIndex = 1;

        yield return FadeOut();

        TransformBtns[1].SetActive(true);
        thisSource!.PlayOneShot(OyeahClip);
        RobotObject[E].transform.GetChild(3).gameObject.SetActive(true);
    }

    private IEnumerator RobotToTank()
    {
        RobotObject[E].SetActive(false);
        foreach (var o in RobotComponents) o.SetActive(false);
        var robot = RobotObject[E].transform;
        AnimatedRobot[E].transform.SetPositionAndRotation(robot.position, robot.rotation);
        AnimatedRobot[E].SetActive(true);
        yield return new WaitForSeconds(ModelSeconds);

        yield return FadeIn();

        SetAlpha(1f);
        AnimatedRobot[E].SetActive(false);
        foreach (var o in TankComponents) o.SetActive(true);
        var tank = TankObject[E].transform;
        tank.position = RobotObject[E].transform.position + Vector3.UnitY;
        tank.rotation = RobotObject[E].transform.rotation;
        // Activating the tank announces its drive controller, which binds the dashboard to it again.
        TankObject[E].SetActive(true);
        PlayerIndex = 0;

        yield return FadeOut();

        TransformBtns[0].SetActive(true);
    }

    /// <summary>Shows the overlay transparent, then raises its alpha with the frame time until the timer passes 1.</summary>
    private IEnumerator FadeIn()
    {
        FadeInFadeOutImage.gameObject.SetActive(true);
        var c = FadeInFadeOutImage.color;
        fadeColor = new Color(c.r, c.g, c.b, 0f);
        fadeInTimer = 0f;
        FadeInFadeOutImage.color = fadeColor;
        yield return null;
        while (true)
        {
            fadeInTimer += Time.deltaTime;
            if (fadeInTimer > 1f) yield break;
            SetAlpha(fadeInTimer);
            yield return null;
        }
    }

    /// <summary>From a fully covered screen, lowers the alpha with the frame time; ends with the overlay hidden.</summary>
    private IEnumerator FadeOut()
    {
        fadeOutTimer = 1f;
        fadeColor = fadeColor.WithAlpha(1f);
        yield return null;
        while (true)
        {
            fadeOutTimer -= Time.deltaTime;
            if (fadeOutTimer <= 0f) break;
            SetAlpha(fadeOutTimer);
            yield return null;
        }
        SetAlpha(0f);
        FadeInFadeOutImage.gameObject.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        fadeColor = fadeColor.WithAlpha(alpha);
        FadeInFadeOutImage.color = fadeColor;
    }
}
