using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// What the input layer remembers across frames (the pointer's previous position for deltas); updated at the
/// end of each frame's input phase. One per context; main thread.
/// </summary>
internal sealed class InputState
{
    private Vector2 previous;
    private Vector2 current;
    private int frame = -1;

    public static InputState Of(EngineContext context) => context.GetOrAdd(static ctx =>
    {
        var state = new InputState();
        ctx.AddSystem(FramePhase.Input, new FrameSystem(c => state.Advance(c)), order: 1000);
        return state;
    });

    /// <summary>Pointer movement since the previous frame.</summary>
    public Vector2 Delta(InputSnapshot s)
    {
        Refresh(s);
        return current - previous;
    }

    public int TouchCount(InputSnapshot s) => s.isTouch && s.pointerPresent && (s.primaryHeld || s.primaryUp) ? 1 : 0;

    public Touch PrimaryTouch(InputSnapshot s)
    {
        var delta = Delta(s);
        var phase = s.primaryDown ? TouchPhase.Began
            : s.primaryUp ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, s.pointerPosition, delta, phase);
    }

    private void Advance(EngineContext ctx) => Refresh(ctx.Input, ctx.Time.frameCount);

    private void Refresh(InputSnapshot s, int? frameNumber = null)
    {
        var f = frameNumber ?? EngineContext.Current.Time.frameCount;
        if (f == frame)
        {
            return;
        }

        // The first look in a frame moves the window: what was current becomes previous.
        previous = frame < 0 ? s.pointerPosition : current;
        current = s.pointerPosition;
        frame = f;
    }
}
