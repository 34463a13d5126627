namespace Spellroute.Engine;

/// <summary>
/// The components registered for one per-frame hook, in registration order. Removal leaves a hole that is
/// closed after the walk, so a walk never skips or repeats an entry when hooks enable or disable others.
/// </summary>
internal sealed class HookList(HookKind kind)
{
    private readonly HookKind kind = kind;
    private Component?[] items = new Component?[256];
    private int count;
    private int holes;
    private int walking;

    public int Count => count;

    public Component? this[int index] => items[index];

    public void Add(Component c, ref int slot)
    {
        if (slot >= 0)
            return;
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        slot = count;
        items[count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0)
            return;
        items[slot] = null;
        slot = -1;
        holes++;
        if (walking == 0)
            Compact();
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        walking--;
        if (walking == 0 && holes > 0)
            Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null)
                continue;
            items[w] = c;
            SetSlot(c, w);
            w++;
        }

        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case HookKind.Update:
                c.updateSlot = slot;
                break;
            case HookKind.FixedUpdate:
                c.fixedSlot = slot;
                break;
            default:
                c.lateSlot = slot;
                break;
        }
    }
}

internal enum HookKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}
