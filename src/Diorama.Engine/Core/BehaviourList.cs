namespace Diorama.Engine;

/// <summary>
/// The behaviours that receive one per-frame call. Removal leaves a hole (O(1), safe while the list runs);
/// holes are squeezed out after a run. Behaviours added during a run are called from the next run on.
/// </summary>
internal sealed class BehaviourList
{
    private readonly Kind kind;
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private bool running;

    public BehaviourList(Kind kind) => this.kind = kind;

    public enum Kind
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            if (holes > 0 && !running)
            {
                Compact();
            }
            else
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }

        items[count] = b;
        SetSlot(b, count++);
    }

    public void Remove(Behaviour b)
    {
        var s = Slot(b);
        if (s < 0)
        {
            return;
        }

        items[s] = null;
        SetSlot(b, -1);
        holes++;
    }

    public void Run()
    {
        running = true;
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Update:
                        b.RunUpdate();
                        break;
                    case Kind.LateUpdate:
                        b.RunLateUpdate();
                        break;
                    default:
                        b.RunFixedUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, b);
            }
        }

        running = false;
        if (holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var j = 0;
        for (var i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is null)
            {
                continue;
            }

            items[j] = b;
            SetSlot(b, j);
            j++;
        }

        Array.Clear(items, j, count - j);
        count = j;
        holes = 0;
    }

    private int Slot(Behaviour b) => kind switch
    {
        Kind.Update => b.updateSlot,
        Kind.LateUpdate => b.lateUpdateSlot,
        _ => b.fixedUpdateSlot,
    };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (kind)
        {
            case Kind.Update:
                b.updateSlot = slot;
                break;
            case Kind.LateUpdate:
                b.lateUpdateSlot = slot;
                break;
            default:
                b.fixedUpdateSlot = slot;
                break;
        }
    }
}
