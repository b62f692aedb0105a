namespace Ironshift.Game;

/// <summary>
/// A kit shell: a small swept body under gravity that carries the impact component. On its first contact it stops,
/// hides and goes a moment later (so the impact sound can finish); unfired or missed, it goes after its lifetime. Shells
/// and bullets never meet each other. Shells come from pooled templates: a reused one starts over in OnEnable and Start.
/// </summary>
public class TankProjectile : Component
{
    /// <summary>Seconds a shell lives when it hits nothing.</summary>
    public float lifetime = 6f;
    /// <summary>Seconds a shell stays, hidden, after its impact.</summary>
    public float afterImpactLifetime = 2f;
    public GameObject? shooter;

    // Room in the shared scratch lists: a tank's colliders, a shell's looks.
    private const int ScratchColliders = 32;
    private const int ScratchLooks = 4;
    private static readonly ClassWide<List<Collider>?> collidersSlot = new(null);
    private static readonly ClassWide<List<MeshRenderer>?> renderersSlot = new(null);

    private Rigidbody? body;
    private bool impacted;
    private Collider[] own = [];

    public bool hasImpacted => impacted;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        own = GetComponentsInChildren<Collider>(true);
        // Shots pass each other in the air: a shell meeting an incoming bullet head-on would stop both and leave a
        // burn mark hanging in the sky, and a gun fired straight back at a firing mech would mostly hit its bullets.
        // One rule for the layer, however many are in flight.
        foreach (var c in own) c.gameObject.layer = CollisionLayers.Shots;
        Physics.IgnoreLayerCollision(CollisionLayers.Shots, CollisionLayers.Shots);
        // The lists a launch and an impact gather colliders and looks in are made with the pooled copies, while the
        // level loads, rather than by the first shot.
        collidersSlot.Value ??= new List<Collider>(ScratchColliders);
        renderersSlot.Value ??= new List<MeshRenderer>(ScratchLooks);
    }

    protected override void OnEnable()
    {
        // A reused shell flies again: nothing of its last flight may stay (the engine has switched its colliders and
        // looks back on and its body comes back at rest).
        impacted = false;
        shooter = null;
        if (body)
        {
            body!.isKinematic = false;
            body.collisionDetectionMode = CollisionDetectionMode.Swept;
        }
    }

    protected override void Start() => Destroy(gameObject, lifetime);

    /// <summary>Sends the shell off with a velocity; contacts with the shooter's colliders are ignored.</summary>
    public void Launch(Vector3 velocity, GameObject? from)
    {
        shooter = from;
        if (body) body!.velocity = velocity;
        if (velocity.LengthSquared() > 1e-6f) transform.rotation = Rotation.LookRotation(velocity);
        if (from is null) return;
        var theirs = collidersSlot.Value ??= new List<Collider>(ScratchColliders);
        from.GetComponentsInChildren(true, theirs);
        foreach (var a in own)
            foreach (var b in theirs)
                Physics.IgnoreCollision(a, b);
        theirs.Clear();
    }

    protected override void FixedUpdate()
    {
        if (impacted || !body) return;
        var v = body!.velocity;
        if (v.LengthSquared() > 1f) transform.rotation = Rotation.LookRotation(v);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (impacted) return;
        if (shooter && collision.transform.IsChildOf(shooter!.transform)) return;
        impacted = true;
        if (body)
        {
            body!.velocity = Vector3.Zero;
            body.isKinematic = true;
        }
        // One impact per shell: a shell that went through a tank must not hit the ground behind it as well.
        var colliders = collidersSlot.Value ??= new List<Collider>(ScratchColliders);
        GetComponentsInChildren(true, colliders);
        foreach (var c in colliders) c.enabled = false;
        colliders.Clear();
        var looks = renderersSlot.Value ??= new List<MeshRenderer>(ScratchLooks);
        GetComponentsInChildren(true, looks);
        foreach (var r in looks) r.enabled = false;
        looks.Clear();
        // Nothing of it is left to move: its body waits, out of play, for the shell's next flight.
        if (body) body!.enabled = false;
        Destroy(gameObject, afterImpactLifetime);
    }

    /// <summary>
    /// A plain shell object for a projectile template: swept body, sphere collider, the impact component (before this
    /// component, so it sees the contact first) and the audio source the impact plays on. Scenes add the look.
    /// </summary>
    public static GameObject BuildShell(string name, float damage, float radius, Template? burnEffect, AudioClip? explosionClip, float mass = 1f)
    {
        var go = new GameObject(name);
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = true;
        body.collisionDetectionMode = CollisionDetectionMode.Swept;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        go.AddComponent<SphereCollider>().radius = radius;
        var source = go.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        var impact = go.AddComponent<ApplyDamage>();
        impact.damage = damage;
        impact.BurnEffect = burnEffect;
        impact.ExplosionClip = explosionClip;
        go.AddComponent<TankProjectile>();
        return go;
    }
}
