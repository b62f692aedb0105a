namespace Ironshift.Game;

/// <summary>
/// The keys and pad buttons of every action in <see cref="ControlActions.All"/>: up to two keys and one pad button
/// each. A binding is only taken when no action heard at the same moment already has that input (see
/// <see cref="ControlActions.Overlap"/>), so a set built from the defaults through <see cref="TryBindKey"/> and
/// <see cref="TryBindPad"/> never holds a clash. Main thread.
/// </summary>
public sealed class ControlBindings
{
    private static readonly ControlAction[] Actions = ControlActions.All;

    private readonly Key[,] keys = new Key[Actions.Length, ControlAction.KeySlots];
    private readonly PadButton[] pads = new PadButton[Actions.Length];

    private ControlBindings()
    {
    }

    /// <summary>Every action on its default keys and button.</summary>
    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        for (int a = 0; a < Actions.Length; a++) b.ResetAction(a);
        return b;
    }

    public ControlBindings Clone()
    {
        var copy = new ControlBindings();
        Array.Copy(keys, copy.keys, keys.Length);
        Array.Copy(pads, copy.pads, pads.Length);
        return copy;
    }

    public static int IndexOf(string id)
    {
        for (int a = 0; a < Actions.Length; a++)
            if (Actions[a].Id == id) return a;
        throw new ArgumentOutOfRangeException(nameof(id), id, "no such action");
    }

    public Key KeyAt(int action, int slot) => keys[action, slot];

    public PadButton PadOf(int action) => pads[action];

    public Key KeyAt(string id, int slot) => keys[IndexOf(id), slot];

    public PadButton PadOf(string id) => pads[IndexOf(id)];

    /// <summary>The action's keys, without its empty slots.</summary>
    public Key[] KeysOf(string id)
    {
        int a = IndexOf(id);
        var list = new List<Key>(ControlAction.KeySlots);
        for (int s = 0; s < ControlAction.KeySlots; s++)
            if (keys[a, s] != Key.None) list.Add(keys[a, s]);
        return [.. list];
    }

    /// <summary>The action, other than this slot, that already has the key where it would be heard with this action; null when it is free.</summary>
    public ControlAction? KeyConflict(int action, int slot, Key key)
    {
        for (int a = 0; a < Actions.Length; a++)
        {
            if (!ControlActions.Overlap(Actions[a].Context, Actions[action].Context)) continue;
            for (int s = 0; s < ControlAction.KeySlots; s++)
                if (keys[a, s] == key && !(a == action && s == slot)) return Actions[a];
        }
        return null;
    }

    /// <summary>The other action that already has the pad button where it would be heard with this action; null when it is free.</summary>
    public ControlAction? PadConflict(int action, PadButton pad)
    {
        for (int a = 0; a < Actions.Length; a++)
            if (a != action && pads[a] == pad && ControlActions.Overlap(Actions[a].Context, Actions[action].Context)) return Actions[a];
        return null;
    }

    /// <summary>Puts the key in the slot unless another action has it; on a clash the old binding stays and the clash is given.</summary>
    public bool TryBindKey(int action, int slot, Key key, out ControlAction? conflict)
    {
        ArgumentOutOfRangeException.ThrowIfEqual(key, Key.None);
        conflict = KeyConflict(action, slot, key);
        if (conflict is not null) return false;
        keys[action, slot] = key;
        return true;
    }

    /// <summary>Makes the pad button the action's unless another action has it; on a clash the old binding stays and the clash is given.</summary>
    public bool TryBindPad(int action, PadButton pad, out ControlAction? conflict)
    {
        ArgumentOutOfRangeException.ThrowIfEqual(pad, PadButton.None);
        if (!Actions[action].PadBindable) throw new InvalidOperationException($"\"{Actions[action].Id}\" is worked by a stick on the pad");
        conflict = PadConflict(action, pad);
        if (conflict is not null) return false;
        pads[action] = pad;
        return true;
    }

    /// <summary>
    /// Empties the key slot, unless it holds the action's only key: an action with no key at all could not be worked
    /// from the keyboard, and a keyboard player could then be left unable to reach the controls screen again.
    /// </summary>
    public bool TryClearKey(int action, int slot)
    {
        for (int s = 0; s < ControlAction.KeySlots; s++)
            if (s != slot && keys[action, s] != Key.None)
            {
                keys[action, slot] = Key.None;
                return true;
            }
        return keys[action, slot] == Key.None;
    }

    public void ResetAction(int action)
    {
        var a = Actions[action];
        for (int s = 0; s < ControlAction.KeySlots; s++) keys[action, s] = s < a.DefaultKeys.Length ? a.DefaultKeys[s] : Key.None;
        pads[action] = a.DefaultPad;
    }

    /// <summary>Whether the action is on its defaults, so that the settings file need not name it.</summary>
    public bool IsDefault(int action)
    {
        var a = Actions[action];
        for (int s = 0; s < ControlAction.KeySlots; s++)
            if (keys[action, s] != (s < a.DefaultKeys.Length ? a.DefaultKeys[s] : Key.None)) return false;
        return pads[action] == a.DefaultPad;
    }

    /// <summary>
    /// Takes a whole action's keys and button at once, as the settings file gives them, unless one of them clashes with
    /// another action (or the two keys are one); then nothing changes and the clash is given.
    /// </summary>
    public bool TrySetAction(int action, Key first, Key second, PadButton pad, out ControlAction? conflict)
    {
        conflict = null;
        if (first != Key.None && first == second)
        {
            conflict = Actions[action];
            return false;
        }
        var old = (keys[action, 0], keys[action, 1], pads[action]);
        keys[action, 0] = keys[action, 1] = Key.None;
        pads[action] = PadButton.None;
        conflict = (first != Key.None ? KeyConflict(action, 0, first) : null)
            ?? (second != Key.None ? KeyConflict(action, 1, second) : null)
            ?? (pad != PadButton.None ? PadConflict(action, pad) : null);
        (keys[action, 0], keys[action, 1], pads[action]) = conflict is null ? (first, second, pad) : old;
        return conflict is null;
    }
}
