namespace Diorama.Engine;

/// <summary>
/// The live animators of one engine context, stepped by scaled frame time in the <see cref="FramePhase.Animation"/>
/// phase (after tweens, before LateUpdate, so LateUpdate sees this frame's pose). Main thread.
/// </summary>
internal sealed class AnimatorSystem
{
    private readonly List<Animator> live = [];

    public static AnimatorSystem Of(EngineContext context) =>
        context.GetOrAdd(static c =>
        {
            var s = new AnimatorSystem();
            c.AddSystem(FramePhase.Animation, new FrameSystem(ctx => s.Run(ctx.Time.deltaTime)));
            return s;
        });

    public int Count => live.Count;

    public void Add(Animator animator, ref int slot)
    {
        if (slot >= 0)
        {
            return;
        }

        slot = live.Count;
        live.Add(animator);
    }

    // Swap-remove: animators are independent, so their order does not matter.
    public void Remove(Animator animator, ref int slot)
    {
        if (slot < 0 || slot >= live.Count || !ReferenceEquals(live[slot], animator))
        {
            slot = -1;
            return;
        }

        var last = live.Count - 1;
        if (slot != last)
        {
            live[slot] = live[last];
            live[slot].SetSlot(slot);
        }

        live.RemoveAt(last);
        slot = -1;
    }

    private void Run(float deltaTime)
    {
        for (var i = 0; i < live.Count; i++)
        {
            try
            {
                live[i].Advance(deltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
