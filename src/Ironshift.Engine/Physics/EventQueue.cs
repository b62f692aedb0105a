namespace Ironshift.Engine;

/// <summary>
/// Enters and exits waiting for delivery. A step's events go out after the step in id order; exits made up when a
/// body or trigger leaves go out at once when nothing else is running, or right after the event being delivered.
/// </summary>
internal sealed class EventQueue
{
    private readonly PhysicsWorld physics;
    // Sized for a heavy fight, and the records made up front: a list that grows or a record made in the middle of
    // one allocates in that frame. A crowd of three hundred and twenty enemies keeps about four hundred and twenty
    // pairs touching, and begins and ends a few dozen of them a step.
    private const int RecordsMadeAhead = 512;
    private readonly List<PhysicsEvent> stepEvents = new(256);
    private readonly List<PhysicsEvent> madeUp = new(32);
    private readonly List<PairRecord> released = new(64);
    private readonly Stack<PairRecord> pool = new(RecordsMadeAhead * 2);
    private readonly ContactDelivery delivery = new();

    public EventQueue(PhysicsWorld physics)
    {
        this.physics = physics;
        for (int i = 0; i < RecordsMadeAhead; i++) pool.Push(new PairRecord());
    }

    public bool Dispatching { get; private set; }

    public PairRecord Rent() => pool.Count > 0 ? pool.Pop() : new PairRecord();

    /// <summary>The record leaves its tracker; it is reused once the events that point at it have gone out.</summary>
    public void Release(PairRecord rec)
    {
        if (rec.Released) return;
        rec.Released = true;
        released.Add(rec);
    }

    public void Add(PairRecord rec, bool enter) => stepEvents.Add(Make(rec, enter));

    public void AddMadeUpExit(PairRecord rec) => madeUp.Add(Make(rec, false));

    private static PhysicsEvent Make(PairRecord rec, bool enter)
        => rec.IsTrigger
            ? new PhysicsEvent(rec, enter, 1, rec.ColA.physicsId, rec.B!.Id)
            : new PhysicsEvent(rec, enter, 0, rec.A!.Id, rec.B!.Id);

    public void FlushIfIdle()
    {
        if (physics.Busy) return;
        if (madeUp.Count > 0 || stepEvents.Count > 0) Dispatch();
        else Recycle();
    }

    /// <summary>Delivers everything queued; runs after each step and whenever exits were made up outside one.</summary>
    public void Dispatch()
    {
        if (Dispatching) return;
        Dispatching = true;
        try
        {
            if (stepEvents.Count > 1) stepEvents.Sort(PhysicsEvent.Order);
            int made = 0, step = 0;
            while (true)
            {
                if (made < madeUp.Count) Deliver(madeUp[made++]);
                else if (step < stepEvents.Count) Deliver(stepEvents[step++]);
                else break;
            }
        }
        finally
        {
            stepEvents.Clear();
            madeUp.Clear();
            Dispatching = false;
            Recycle();
        }
    }

    private void Recycle()
    {
        if (released.Count == 0 || madeUp.Count > 0 || stepEvents.Count > 0) return;
        int kept = 0;
        for (int i = 0; i < released.Count; i++)
        {
            var rec = released[i];
            // Still in a tracker's list of changed or watched pairs: reused once the tracker's next pass has let go of it.
            if (rec.Listed || rec.Watched) released[kept++] = rec;
            else
            {
                rec.Reset();
                pool.Push(rec);
            }
        }
        released.RemoveRange(kept, released.Count - kept);
    }

    private void Deliver(in PhysicsEvent e)
    {
        var rec = e.Pair;
        if (e.Enter)
        {
            if (rec.Cancelled) return;
            rec.EnterDelivered = true;
        }
        else
        {
            if (!rec.EnterDelivered) return;
            rec.EnterDelivered = false;
        }

        if (rec.IsTrigger)
        {
            delivery.Trigger(rec.ColA, rec.RbA, rec.ColB, e.Enter);
            delivery.Trigger(rec.ColB, rec.RbB, rec.ColA, e.Enter);
        }
        else
        {
            delivery.Collision(rec.ColA, rec.RbA, rec.ColB, new ContactPoint(rec.Point, -rec.NormalTowardB), rec.RelativeVelocity, e.Enter);
            delivery.Collision(rec.ColB, rec.RbB, rec.ColA, new ContactPoint(rec.Point, rec.NormalTowardB), -rec.RelativeVelocity, e.Enter);
        }
    }
}
