namespace Ironshift.Engine;

/// <summary>Frame and physics timing of the running program, in seconds. Read on the main thread.</summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Time;

    /// <summary>1 while playing, 0 while paused; game-time waits, delayed calls and physics stand still at 0.</summary>
    public static float timeScale
    {
        get => S.timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            S.timeScale = value;
        }
    }

    /// <summary>The frame's real time, capped at 0.1 s, times the time scale; during FixedUpdate, the fixed step.</summary>
    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;

    public static float unscaledDeltaTime => S.unscaledDeltaTime;

    /// <summary>Game time of one physics step (0.02 s).</summary>
    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Game time since the program started.</summary>
    public static float time => (float)(S.inFixedStep ? S.fixedTimeD : S.timeD);

    public static float fixedTime => (float)S.fixedTimeD;

    public static float unscaledTime => (float)S.unscaledTimeD;

    public static int frameCount => S.frameCount;
}
