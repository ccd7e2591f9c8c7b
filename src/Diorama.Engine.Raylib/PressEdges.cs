namespace Diorama.Engine.Raylib;

/// <summary>
/// Turns one button's (or key's) polled state plus the presses counted by an event queue into the frame edges
/// the engine wants: down in one frame, held, up in a later frame. A press and release that both fall between
/// two polls leave the polled state unchanged, so only the queue sees them; such a click is played back as down
/// this frame and up the next, never lost. Queued presses that the polled state also saw are not counted twice,
/// even when the queue reports them up to two frames later than the state (its events can arrive on another
/// connection, and may be held back a frame so the pointer position has caught up).
/// </summary>
internal struct PressEdges
{
    private bool reportedHeld;
    private int pending;
    private int credit;
    private int creditAge;

    /// <summary>Frames a press seen only by the polled state waits for the queue to report it.</summary>
    private const int CreditFrames = 2;

    public bool Down { get; private set; }

    public bool Held => reportedHeld;

    public bool Up { get; private set; }

    /// <summary>Advances one frame. <paramref name="held"/> is the polled state, <paramref name="presses"/> the presses queued since the last frame.</summary>
    public void Frame(bool held, int presses)
    {
        Down = false;
        Up = false;
        if (credit > 0 && ++creditAge > CreditFrames)
        {
            credit = 0;
        }

        var matched = Math.Min(presses, credit);
        presses -= matched;
        credit -= matched;

        if (reportedHeld)
        {
            if (!held)
            {
                Up = true;
                reportedHeld = false;
                pending += presses;
            }
            else if (presses > 0)
            {
                // Released and pressed again between two polls: the state never showed the gap.
                pending += presses;
            }

            return;
        }

        if (held)
        {
            Down = true;
            reportedHeld = true;
            if (presses > 0)
            {
                presses--;
            }
            else
            {
                // The queue may report this press in the next frames.
                credit = 1;
                creditAge = 0;
            }

            pending += presses;
            return;
        }

        pending += presses;
        if (pending > 0)
        {
            pending--;
            Down = true;
            reportedHeld = true;
        }
    }
}
