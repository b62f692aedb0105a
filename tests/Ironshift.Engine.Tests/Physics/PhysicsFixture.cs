/*
 * Gives each physics test its own runtime, simple bodies to put in it and a way to advance it by
 * whole steps. The constructor enters the runtime, and the builders enter it again before making
 * an object, because objects are created without naming a runtime. That lets two fixtures live
 * side by side, as the determinism test needs. Dispose ends the runtime, so tests hold the fixture
 * with using.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

/// <summary>A program with a physics world, builders for the usual bodies and exact stepping: one Frame(0.02) is one physics step.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsFixture(int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        // Log is ready here because property initializers run before the constructor's body.
        Runtime.Log.AddSink(Log);
        Runtime.Enter();
    }

    public Runtime Runtime { get; }
    public MemoryLogSink Log { get; } = new();

    /// <summary>
    /// Evaluated afresh at each enumeration, so it also shows errors logged after it was first
    /// obtained.
    /// </summary>
    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>A static slab whose top face is at y = top.</summary>
    public GameObject Ground(float top = 0f, float size = 200f)
    {
        Runtime.Enter();
        var go = new GameObject("Ground");
        // The slab is 1 thick and placed by its centre, hence half a unit below the top.
        go.transform.position = new Vector3(0, top - 0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return go;
    }

    /// <summary>A static height field of n × n vertices, spacing apart, centred on the origin, wound as the engine's meshes are.</summary>
    public GameObject HeightField(int n, float spacing, Func<float, float, float> height, string name = "Terrain")
    {
        Runtime.Enter();
        var go = new GameObject(name);
        go.AddComponent<MeshCollider>().sharedMesh = HeightFieldMesh(n, spacing, height);
        return go;
    }

    public static Mesh HeightFieldMesh(int n, float spacing, Func<float, float, float> height)
    {
        // Half the field's width, to centre it: n = 5 and spacing 2 give coordinates from -4 to 4.
        float half = (n - 1) * spacing / 2f;
        var vertices = new Vector3[n * n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float x = i * spacing - half, z = j * spacing - half;
                // Row i runs along X and j along Z. The triangle indices below rely on this i * n
                // + j layout.
                vertices[i * n + j] = new Vector3(x, height(x, z), z);
            }
        var triangles = new List<int>();
        // Stops one short of the last row and column, as a cell needs a neighbour on both sides: n
        // = 3 gives 4 cells and 8 triangles.
        for (int i = 0; i + 1 < n; i++)
            for (int j = 0; j + 1 < n; j++)
            {
                // Corners of one cell; for n = 3, i = 1, j = 0 they are 3, 4, 6 and 7.
                int v00 = i * n + j, v01 = i * n + j + 1, v10 = (i + 1) * n + j, v11 = (i + 1) * n + j + 1;
                // Clockwise seen from above (+X right, +Z forward): the faces point up.
                triangles.AddRange([v00, v01, v11, v00, v11, v10]);
            }
        return new Mesh("ground", vertices, triangles.ToArray());
    }

    /// <summary>
    /// With body false the box is a static collider, and mass, kinematic and gravity have no
    /// effect.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3? size = null, float mass = 1f, bool kinematic = false, bool gravity = true, bool body = true)
    {
        Runtime.Enter();
        var go = new GameObject(name);
        go.transform.position = position;
        if (body)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.isKinematic = kinematic;
            rb.useGravity = gravity;
        }
        // A null size means a unit cube.
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        return go;
    }

    public GameObject Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = true)
    {
        Runtime.Enter();
        var go = new GameObject(name);
        go.transform.position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        go.AddComponent<SphereCollider>().radius = radius;
        return go;
    }

    /// <summary>
    /// Has no Rigidbody, so it stays where it is put.
    /// </summary>
    public GameObject Trigger(string name, Vector3 position, Vector3 size)
    {
        Runtime.Enter();
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return go;
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Step);
    }

    /// <summary>
    /// Rounds instead of cutting off, since a float quotient just under a whole number would lose a
    /// step. Less than half a step runs nothing.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void Dispose() => Runtime.Dispose();
}
