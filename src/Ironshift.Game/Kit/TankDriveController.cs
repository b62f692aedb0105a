namespace Ironshift.Game;

/// <summary>
/// The kit's drive controller: moves a tank's dynamic body from throttle, brake and steering at velocity level before
/// each physics step (heavy acceleration, no side slip, holds on slopes, turns on the spot), runs the engine and the
/// headlights. Inputs come from <see cref="TankPlayerInput"/> or, on a tank driven from outside, from its AI.
/// </summary>
public class TankDriveController : Component
{
    private static readonly ClassWide<Action<TankDriveController>?> spawnedSlot = new(null);

    /// <summary>Raised each time a drive controller is enabled and when it first starts (the dashboard binds to it).</summary>
    public static event Action<TankDriveController>? Spawned
    {
        add => spawnedSlot.Value += value;
        remove => spawnedSlot.Value -= value;
    }

    /// <summary>−1 … 1: forward at 1, reverse below 0.</summary>
    public float throttleInput;
    /// <summary>0 … 1: pulls the speed toward standstill.</summary>
    public float brakeInput;
    /// <summary>−1 … 1: positive turns right.</summary>
    public float steerInput;
    public bool canControl = true;
    /// <summary>Set on tanks an AI drives: the player's keys and the dashboard's buttons leave them alone.</summary>
    public bool externallyDriven;
    public bool engineRunning;
    public bool headlightsOn;

    public float topSpeed = 12f;
    public float reverseSpeed = 5f;
    /// <summary>Units per second² gained toward the throttle's speed.</summary>
    public float acceleration = 5f;
    /// <summary>Units per second² lost when the throttle asks for less than the tank does.</summary>
    public float coastDeceleration = 4f;
    public float brakeDeceleration = 14f;
    /// <summary>Units per second² of sideways speed the tracks kill.</summary>
    public float sideGrip = 40f;
    /// <summary>Degrees per second at full steering, standing still and at top speed.</summary>
    public float turnRate = 40f;
    public float turnRateAtTopSpeed = 28f;
    /// <summary>Above this hull tilt the tracks no longer climb (steeper crests would launch a tank at speed).</summary>
    public float maxDrivableSlope = 35f;
    /// <summary>Up to this hull tilt a tank still holds where it stands; beyond it, it slides.</summary>
    public float maxHoldSlope = 45f;
    public float engineStartDelay = 1.5f;
    public bool startEngineOnStart = true;
    public Light[] headlights = [];
    public AudioClip? engineStartClip;
    public AudioClip? engineLoopClip;
    /// <summary>Per second: how hard released steering pulls the heading back to where it was left.</summary>
    public float headingHold = 4f;
    /// <summary>Contacts drop out for a few steps on creases; the tracks keep their grip that long.</summary>
    public float groundGraceTime = 0.15f;

    /// <summary>
    /// A sleeping tank with its steering released is woken by a throttle that differs from the one it fell asleep with
    /// by this much or more. An AI letting its throttle run down leaves a frame's worth of it (at most a tenth) and the
    /// player's stick gives nothing below its own dead zone, so a parked tank rests; one that the physics found still
    /// for a second with its throttle open is blocked (a wall, a crest too steep, a jam of tanks) and rests too, until
    /// it is told something new or something touches it.
    /// </summary>
    public const float IdleThrottle = 0.12f;

    private Rigidbody? body;
    private AudioSource? engineSource;
    private bool engineStarting;
    // Room for what a tank in a fight touches at once: the ground, neighbours, walls and the shells striking it.
    private readonly List<Collider> touching = new(16);
    private double lastGroundedTime = double.NegativeInfinity;
    private bool grounded;
    /// <summary>The throttle of the last step the body was awake for: a sleeping tank given the same stays asleep.</summary>
    private float throttleAtRest;
    private float heldHeading = float.NaN;

    /// <summary>The tank's own body, looked up when the component wakes.</summary>
    public Rigidbody? rigidBody => body;

    /// <summary>The sound source of the engine loop, in the tank's sound container.</summary>
    public AudioSource? engineAudio => engineSource;

    /// <summary>Whether the tracks gripped at the last physics step.</summary>
    public bool isGrounded => grounded;

    /// <summary>Speed along the hull's forward axis, negative when reversing.</summary>
    public float forwardSpeed => body ? Vector3.Dot(body!.velocity, transform.forward) : 0f;

    public bool isEngineStarting => engineStarting;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        engineSource = TankSoundContainer.AddSource(transform, engineLoopClip, loop: true);
    }

    protected override void OnEnable()
    {
        // A tank put back into play (level start, return from robot form) starts from rest where it was placed.
        if (body)
        {
            body!.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        touching.Clear();
        lastGroundedTime = double.NegativeInfinity;
        heldHeading = float.NaN;
        throttleAtRest = 0f;
        spawnedSlot.Value?.Invoke(this);
    }

    protected override void Start()
    {
        spawnedSlot.Value?.Invoke(this);
        if (startEngineOnStart) StartEngine();
    }

    protected override void OnDisable()
    {
        engineSource?.Stop();
        touching.Clear();
    }

    /// <summary>Starts the delayed engine start unless the engine runs or is already starting.</summary>
    public void StartEngine()
    {
        if (engineRunning || engineStarting) return;
        engineStarting = true;
        if (engineStartClip is not null && SavedPrefs.SoundOn && engineSource && engineSource!.isActiveAndEnabled)
            engineSource.PlayOneShot(engineStartClip);
        Invoke(nameof(EngineStarted), engineStartDelay);
    }

    private void EngineStarted()
    {
        engineStarting = false;
        engineRunning = true;
    }

    public void ToggleHeadlights() => headlightsOn = !headlightsOn;

    protected override void Update()
    {
        for (int i = 0; i < headlights.Length; i++)
            if (headlights[i]) headlights[i].enabled = headlightsOn;

        if (engineSource && engineSource!.isActiveAndEnabled)
        {
            // Checked every frame so that the loop comes back when the level manager switches the container on again.
            if (engineSource.clip != engineLoopClip) engineSource.clip = engineLoopClip;
            bool wanted = engineRunning && SavedPrefs.SoundOn;
            if (wanted && !engineSource.isPlaying) engineSource.Play();
            else if (!wanted && engineSource.isPlaying) engineSource.Stop();
            engineSource.pitch = 0.7f + 0.6f * Mathf.Clamp01(MathF.Abs(forwardSpeed) / MathF.Max(topSpeed, 0.01f));
        }
    }

    protected override void FixedUpdate()
    {
        if (!body || body!.isKinematic) return;
        float throttle = 0f, brake = 1f, steer = 0f;
        if (canControl && engineRunning)
        {
            throttle = Mathf.Clamp(throttleInput, -1f, 1f);
            brake = Mathf.Clamp01(brakeInput);
            steer = Mathf.Clamp(steerInput, -1f, 1f);
        }
        // A tank asleep with nothing new asked of it stays asleep: the physics wakes it when something touches it.
        // Steering always wakes it, since a slow turn is slower than the physics' idea of rest.
        bool sameAsAtRest = MathF.Abs(throttle - throttleAtRest) < IdleThrottle && steer == 0f;
        if (sameAsAtRest && body.IsSleeping()) return;
        throttleAtRest = throttle;

        float dt = Time.deltaTime;
        grounded = CheckGrounded();
        if (!grounded) return; // airborne: gravity and momentum only
        if (!sameAsAtRest) body.WakeUp();

        var t = transform;
        var fwd = t.forward;
        var right = t.right;
        var up = t.up;

        var v = body.velocity;
        float vf = Vector3.Dot(v, fwd);
        float vs = Vector3.Dot(v, right);
        float target = throttle * (throttle >= 0f ? topSpeed : reverseSpeed) * (1f - brake);

        float tilt = Vec.Angle(up, Vector3.UnitY);
        if (tilt > maxDrivableSlope)
        {
            // Past the slope limit the tracks cannot push the hull uphill: it coasts to a stop instead of climbing.
            if (fwd.Y > 0f && target > 0f) target = 0f;
            if (fwd.Y < 0f && target < 0f) target = 0f;
        }

        bool slowing = MathF.Abs(target) < MathF.Abs(vf) || (vf != 0f && MathF.Sign(target) != MathF.Sign(vf) && target != 0f);
        float rate;
        if (!slowing) rate = acceleration;
        else
        {
            bool opposing = throttle != 0f && MathF.Sign(throttle) != MathF.Sign(vf);
            rate = coastDeceleration + brakeDeceleration * brake + (opposing ? acceleration : 0f);
        }

        float newVf = Mathf.MoveTowards(vf, target, rate * dt);
        float newVs = Mathf.MoveTowards(vs, 0f, sideGrip * dt);
        v += fwd * (newVf - vf) + right * (newVs - vs);
        if (tilt <= maxHoldSlope)
        {
            // Cancel the part of gravity along the ground so that a tank neither creeps down nor stalls on hills.
            var g = Physics.gravity;
            v -= (g - up * Vector3.Dot(g, up)) * dt;
        }

        float speedFraction = Mathf.Clamp01(MathF.Abs(newVf) / MathF.Max(topSpeed, 0.01f));
        float maxRate = Mathf.Lerp(turnRate, turnRateAtTopSpeed, speedFraction);
        float yawRate = maxRate * steer * Mathf.Deg2Rad;
        float heading = Heading(fwd);
        if (steer != 0f || float.IsNaN(heldHeading)) heldHeading = heading;
        else
        {
            // Pitching and rolling over hills turns the hull a little each step; released tracks run straight on.
            float error = Mathf.DeltaAngle(heading, heldHeading);
            if (MathF.Abs(error) > 30f) heldHeading = heading; // knocked round: take the new heading
            else yawRate = Mathf.Clamp(error * headingHold, -maxRate, maxRate) * Mathf.Deg2Rad;
        }
        var w = body.angularVelocity;
        // Pitch and roll stay free so the hull follows the ground; only the turn about the hull's up is set.
        w = w - up * Vector3.Dot(w, up) + up * yawRate;
        // Written without waking: an idle tank held at rest falls asleep once the physics finds it still for a while.
        body.SetVelocitiesWithoutWaking(v, w);
    }

    /// <summary>World heading in degrees of a forward direction, from +Z toward +X.</summary>
    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;

    private bool CheckGrounded()
    {
        for (int i = touching.Count - 1; i >= 0; i--)
            if (!touching[i] || !touching[i].isActiveAndEnabled) touching.RemoveAt(i);

        double now = Time.fixedTime;
        if (touching.Count > 0 || ProbeGround()) lastGroundedTime = now;
        bool upright = Vector3.Dot(transform.up, Vector3.UnitY) > 0.5f; // on its side or roof the tracks do nothing
        return upright && now - lastGroundedTime <= groundGraceTime + 1e-4;
    }

    /// <summary>
    /// Short downward rays from just above the hull's bottom, at its middle and near both ends. A ray cast from inside
    /// the hull passes through the hull itself and finds the ground under the tracks.
    /// </summary>
    private bool ProbeGround()
    {
        var box = GetComponent<BoxCollider>();
        if (box is null) return false;
        var t = transform;
        var down = -t.up;
        float bottom = box.center.Y - box.size.Y * 0.5f;
        float reach = MathF.Max(0f, box.size.Z * 0.5f - 0.4f);
        for (int i = -1; i <= 1; i++)
        {
            var origin = t.TransformPoint(new Vector3(box.center.X, bottom + 0.3f, box.center.Z + i * reach));
            if (Physics.Raycast(origin, down, out var hit, 0.6f) && hit.collider.attachedRigidbody != body)
                return true;
        }
        return false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        if (!other.isTrigger && !touching.Contains(other)) touching.Add(other);
    }

    protected override void OnCollisionExit(Collision collision) => touching.Remove(collision.collider);
}
