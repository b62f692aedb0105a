namespace Ironshift.Game;

/// <summary>
/// Runs the intro battle and hands over to the menu. The mech walks its strides on its own (<see cref="MechHit"/>); in
/// the fifth the distant tank fires so that its shell arrives as the stride ends and the mech is struck; the strike sets
/// the fire and smoke going and cuts to the shaking camera for a moment, the title rises over the burning mech, and a
/// fade covers the hand-over to the menu, which opens on its splash. Any key, click or the skip button ends it at once.
/// Marks the intro seen in the settings when it starts. Game time; main thread.
/// </summary>
public sealed class IntroDirector : Component
{
    /// <summary>The skip button's object: the desktop presses it for the gamepad's A, B and Start.</summary>
    public const string SkipButtonName = "SkipIntro";
    public const float ShellFlightSeconds = 0.6f;
    public const float ShakeSeconds = 1.5f;
    /// <summary>From the strike to the title, the title's fade-in, and from the strike to the closing fade.</summary>
    public const float TitleDelay = 2f;
    public const float TitleFadeSeconds = 0.8f;
    public const float EndDelay = 8.5f;
    public const int StrikeStride = MechHit.StrikeCycle;

    public MechHit Mech = null!;
    public GameObject ShakeCamera = null!;
    /// <summary>Hidden until the strike: the blast, the fire and the smoke on the mech.</summary>
    public GameObject[] StrikeEffects = [];
    public Transform Muzzle = null!;
    /// <summary>Hidden until the tank fires: its muzzle flash and smoke.</summary>
    public GameObject MuzzleEffect = null!;
    public ShellFlight Shell = null!;
    /// <summary>Where on the mech the shell strikes, above its object.</summary>
    public Vector3 StrikeHeight = new(0f, 4f, 0f);
    public AudioSource Sounds = null!;
    public AudioClip? FireClip;
    public AudioSource Music = null!;
    public GameObject Title = null!;
    public Graphic[] TitleGraphics = [];
    public Image FadeImage = null!;
    public FadeInOutScript Fader = null!;
    public Button SkipButton = null!;

    private float[] titleAlphas = [];
    private int strideSeen;
    private bool fired;
    private bool struck;
    private float titleClock = -1f;
    private bool finished;

    protected override void Start()
    {
        DesktopSettings.IntroSeen = true;
        SkipButton.onClick.AddListener(Finish);
        titleAlphas = new float[TitleGraphics.Length];
        for (int i = 0; i < TitleGraphics.Length; i++) titleAlphas[i] = TitleGraphics[i].color.a;
        Title.SetActive(false);
        if (SavedPrefs.MusicOn) Music.Play();
    }

    protected override void Update()
    {
        if (SkipPressed())
        {
            Finish();
            return;
        }
        if (Mech.walkCycleCounter != strideSeen) StrideEnded(Mech.walkCycleCounter);
        if (titleClock >= 0f) FadeTitleIn();
    }

    private void StrideEnded(int stride)
    {
        strideSeen = stride;
        // The stride before the strike: fire late enough in the next one that the shell lands as it ends.
        if (stride == StrikeStride - 1 && !fired)
        {
            fired = true;
            Invoke(nameof(FireShell), MechWalkCycle.CycleSeconds - ShellFlightSeconds);
        }
        if (stride >= StrikeStride && !struck) Strike();
    }

    private void FireShell()
    {
        MuzzleEffect.SetActive(false);
        MuzzleEffect.SetActive(true);
        if (SavedPrefs.SoundOn && FireClip is not null) Sounds.PlayOneShot(FireClip);
        // Where the mech will stand at the end of this stride: one stride on from its object.
        var target = Mech.transform.position + Mech.transform.forward * Mech.rootMotionOffsetWalk + StrikeHeight;
        Shell.FlightSeconds = ShellFlightSeconds;
        Shell.Fire(Muzzle.position, target);
    }

    private void Strike()
    {
        struck = true;
        foreach (var effect in StrikeEffects) effect.SetActive(true);
        ShakeCamera.SetActive(true);
        Invoke(nameof(EndShake), ShakeSeconds);
        Invoke(nameof(ShowTitle), TitleDelay);
        Invoke(nameof(CloseWithFade), EndDelay);
    }

    private void EndShake() => ShakeCamera.SetActive(false);

    private void ShowTitle()
    {
        Title.SetActive(true);
        titleClock = 0f;
        FadeTitleIn();
    }

    private void FadeTitleIn()
    {
        titleClock += Time.deltaTime;
        float k = Mathf.Clamp01(titleClock / TitleFadeSeconds);
        for (int i = 0; i < TitleGraphics.Length; i++) TitleGraphics[i].color = TitleGraphics[i].color.WithAlpha(titleAlphas[i] * k);
        if (k >= 1f) titleClock = -1f;
    }

    /// <summary>The fade darkens the view to its peak, where the menu takes over (its splash is as dark).</summary>
    private void CloseWithFade()
    {
        Fader.FadeInOut(FadeImage);
        Invoke(nameof(Finish), FadeInOutScript.PeakAlpha);
    }

    private void Finish()
    {
        if (finished) return;
        finished = true;
        CancelInvoke();
        SceneManager.LoadScene(SceneNames.MainMenuNew);
    }

    private static bool SkipPressed()
    {
        for (int k = 1; k <= (int)Key.F12; k++)
            if (Input.GetKeyDown((Key)k)) return true;
        return Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2);
    }
}
