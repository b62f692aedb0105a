/*
 * Builds a synthetic scene in a fresh Runtime and times its frames through Program.Measure. The
 * runtime is entered before any object is made, the scene then runs 300 unmeasured frames, 5 s of
 * simulated time, and only after that is it timed. A fixed step of 1/60 s and a fixed seed keep
 * the work alike from run to run.
 */
using System.Collections;
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Bench;

/// <summary>The engine's own cost: 2,000 objects with updating components, 200 timed sequences and 200 rigid bodies on a ground.</summary>
public static class EngineBench
{
    private sealed class Spinner : Component
    {
        public float Speed;
        protected override void Update() => transform.Rotate(0f, Speed * Time.deltaTime, 0f);
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        public IEnumerator Tick()
        {
            // One wait object serves every pass, so the loop makes no new one each time; odd ticks
            // yield it, even ticks yield null.
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                Ticks++;
                yield return Ticks % 2 == 0 ? null : wait;
            }
        }
    }

    public static void Run(int frames)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        runtime.Enter();
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        ground.transform.position = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("Obj" + i);
            go.transform.position = new Vector3(i % 50, 0, i / 50);
            go.AddComponent<Spinner>().Speed = 10 + i % 7;
            if (i < 200)
            {
                var t = go.AddComponent<Ticker>();
                t.StartCoroutine(t.Tick());
            }
        }
        for (int i = 0; i < 200; i++)
        {
            var body = new GameObject("Body" + i);
            // Integer division makes ten layers of twenty: body 45 is at x = 5 * 3 = 15, y = 1 + 2
            // * 1.2 = 3.4, above the ground's top at y = 0.
            body.transform.position = new Vector3(i % 20 * 3, 1 + i / 20 * 1.2f, 0);
            body.AddComponent<BoxCollider>();
            body.AddComponent<Rigidbody>().mass = 1f;
        }
        // Let the pile settle so that the measurement is the steady state.
        for (int n = 0; n < 300; n++) runtime.Frame(1 / 60f);
        Console.WriteLine($"engine scene: {runtime.ObjectCount} objects, {runtime.UpdatingComponentCount} updating components, {runtime.RunningSequenceCount} sequences");
        Program.Measure("engine frame (1/60 s)", () => runtime.Frame(1 / 60f), frames);
    }
}
