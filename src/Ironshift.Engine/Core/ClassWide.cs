namespace Ironshift.Engine;

/// <summary>
/// A class-wide field of the game (an instance slot, a shared flag) whose value belongs to the running program, so that
/// every launch and every test host starts from the initial value. Declare it as a static readonly field and expose Value.
/// </summary>
public sealed class ClassWide<T>
{
    private readonly int id;
    private readonly T initial;

    public ClassWide(T initial)
    {
        this.initial = initial;
        id = ClassWideIds.Next();
    }

    public T Value
    {
        get => Slot().Value;
        set => Slot().Value = value;
    }

    private Box Slot()
    {
        var slots = Runtime.Current.ClassWideSlots;
        if (id >= slots.Length) slots = Runtime.Current.GrowClassWide(id + 1);
        if (slots[id] is Box b) return b;
        var fresh = new Box { Value = initial };
        slots[id] = fresh;
        return fresh;
    }

    private sealed class Box
    {
        public T Value = default!;
    }
}

