namespace Ironshift.Game;

/// <summary>
/// The kit main camera, the level's camera tagged "MainCamera" in tank form: follows its target tank after each frame's
/// updates, either from behind and above along the gun's aim (orbit view, smoothed) or through the gun's sight (gun view,
/// fixed to the tank's gun camera). Reached through the class-wide <see cref="instance"/>.
/// </summary>
public class KitMainCamera : Component
{
    private static readonly ClassWide<KitMainCamera?> instanceSlot = new(null);

    public static KitMainCamera? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject? target;
    public KitCameraView view = KitCameraView.Orbit;
    /// <summary>Orbit view: distance behind and height above the tank, and the height of the point looked past.</summary>
    public float distance = 14f;
    public float height = 4.5f;
    public float lookHeight = 2f;
    /// <summary>How far ahead of the tank the orbit view looks, along the aim.</summary>
    public float lookAhead = 12f;
    /// <summary>Per second; higher follows more tightly.</summary>
    public float followSharpness = 5f;
    /// <summary>The orbit view keeps at least this far above the ground below it.</summary>
    public float groundClearance = 1f;

    private TankGunController? targetGun;
    private bool snap = true;

    /// <summary>True when the target's gun has a gun camera, so the gun view can be shown.</summary>
    public bool hasGunCamera => targetGun && targetGun!.gunCamera;

    protected override void Awake()
    {
        instance = this;
        if (GetComponent<Camera>() is null) gameObject.AddComponent<Camera>();
        if (gameObject.CompareTag(GameObject.UntaggedTag)) gameObject.tag = Camera.MainCameraTag;
    }

    protected override void OnEnable()
    {
        instance = this;
        snap = true;
    }

    /// <summary>Follows this tank from now on, placed at once behind it.</summary>
    public void SetTarget(GameObject? tank)
    {
        target = tank;
        targetGun = tank ? tank!.GetComponent<TankGunController>() : null;
        if (view == KitCameraView.Gun && !hasGunCamera) view = KitCameraView.Orbit;
        snap = true;
        Follow(0f);
    }

    /// <summary>Alternates between the orbit view and the gun view; the gun view is skipped when the tank has no gun camera.</summary>
    public void ChangeCamera()
    {
        view = view == KitCameraView.Orbit && hasGunCamera ? KitCameraView.Gun : KitCameraView.Orbit;
        snap = true;
    }

    protected override void LateUpdate() => Follow(Time.deltaTime);

    private void Follow(float dt)
    {
        if (!target) return;
        if (targetGun && targetGun!.gameObject != target) targetGun = target!.GetComponent<TankGunController>();

        if (view == KitCameraView.Gun)
        {
            if (hasGunCamera)
            {
                var eye = targetGun!.gunCamera!;
                transform.SetPositionAndRotation(eye.position, eye.rotation);
                return;
            }
            view = KitCameraView.Orbit;
            snap = true;
        }

        var tank = target!.transform;
        float yaw = (targetGun ? targetGun!.viewYawDegrees : tank.eulerAngles.Y) * Mathf.Deg2Rad;
        var aim = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var pivot = tank.position + Vector3.UnitY * lookHeight;
        var wanted = pivot - aim * distance + Vector3.UnitY * (height - lookHeight);
        wanted = AboveGround(wanted, tank);

        if (snap) { transform.position = wanted; snap = false; }
        // The smoothed way from the last place to the wanted one may cut under a crest: it stays over the terrain too.
        else if (dt > 0f) transform.position = GroundProbe.AboveTerrain(Vector3.Lerp(transform.position, wanted, 1f - MathF.Exp(-followSharpness * dt)), groundClearance);
        transform.rotation = Rotation.LookRotation(pivot + aim * lookAhead - transform.position, Vector3.UnitY);
    }

    private Vector3 AboveGround(Vector3 p, Transform tank)
    {
        const float probeHeight = 60f;
        var from = p + Vector3.UnitY * probeHeight;
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, probeHeight + groundClearance + 50f)
            && !hit.transform.IsChildOf(tank) && hit.point.Y + groundClearance > p.Y
            && hit.point.Y < tank.position.Y + height) // a roof or a canopy high above is not ground to stand on
            p.Y = hit.point.Y + groundClearance;
        return p;
    }
}
