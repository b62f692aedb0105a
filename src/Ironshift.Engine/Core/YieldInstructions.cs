namespace Ironshift.Engine;

/// <summary>Yielded from a timed sequence: resume after this many seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded from a timed sequence: resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded from a timed sequence: resume on the first frame the condition holds (checked once a frame, also at time scale 0).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Yielded from a timed sequence: resume at the next physics step.</summary>
public sealed class WaitForFixedUpdate;
