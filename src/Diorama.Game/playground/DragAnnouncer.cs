using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Playground;

/// <summary>
/// Announces a drag on the bus like the game's drag handles do, for playground pieces moved by the engine's
/// <see cref="DragGesture"/>: bind <see cref="StartDrag"/> and <see cref="EndDrag"/> to its start and end lists.
/// </summary>
public sealed class DragAnnouncer : Behaviour
{
    public void StartDrag() => EventUtil.SendMessage(GameEventID.START_DRAG);

    public void EndDrag() => EventUtil.SendMessage(GameEventID.END_DRAG);
}
