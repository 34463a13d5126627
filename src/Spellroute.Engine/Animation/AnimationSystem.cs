namespace Spellroute.Engine.Animation;

/// <summary>
/// Evaluates every enabled animator at step 8 of the frame, in the order they were enabled. Animators
/// disabled during the walk (by an IK hook, say) leave a hole that is closed afterwards.
/// </summary>
internal sealed class AnimationSystem
{
    private Animator?[] items = new Animator?[64];
    private int count;
    private int holes;
    private bool walking;

    public void Evaluate(float dt)
    {
        walking = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var a = items[i];
                if (a == null)
                    continue;
                try
                {
                    a.Evaluate(dt);
                }
                catch (Exception e)
                {
                    Hooks.Report(a, "animation", e);
                }
            }
        }
        finally
        {
            walking = false;
            if (holes > 0)
                Compact();
        }
    }

    public void Add(Animator a)
    {
        if (a.SystemSlot >= 0)
            return;
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        a.SystemSlot = count;
        items[count++] = a;
    }

    public void Remove(Animator a)
    {
        if (a.SystemSlot < 0)
            return;
        items[a.SystemSlot] = null;
        a.SystemSlot = -1;
        holes++;
        if (!walking)
            Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var a = items[r];
            if (a == null)
                continue;
            items[w] = a;
            a.SystemSlot = w;
            w++;
        }

        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
