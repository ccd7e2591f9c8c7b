using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Playground;

/// <summary>
/// Counts the drag announcements on the bus (START_DRAG, END_DRAG) and writes them, with an optional prefix, into
/// a text, so a playground scene shows what the handles send. Lifecycle: Awake listens, OnDestroy stops. Main thread.
/// </summary>
public sealed class DragEventReadout : Behaviour
{
    private readonly Action<object?> onStart;
    private readonly Action<object?> onEnd;

    public Text? label;

    /// <summary>Written before the counts.</summary>
    public string prefix = "";

    public int starts;

    public int ends;

    public DragEventReadout()
    {
        onStart = _ =>
        {
            starts++;
            Show();
        };
        onEnd = _ =>
        {
            ends++;
            Show();
        };
    }

    protected override void Awake()
    {
        EventUtil.AddListener(GameEventID.START_DRAG, onStart);
        EventUtil.AddListener(GameEventID.END_DRAG, onEnd);
        Show();
    }

    protected override void OnDestroy()
    {
        EventUtil.RemoveListener(GameEventID.START_DRAG, onStart);
        EventUtil.RemoveListener(GameEventID.END_DRAG, onEnd);
    }

    private void Show()
    {
        if (label != null)
        {
            label.text = $"{prefix}START_DRAG {starts}  ·  END_DRAG {ends}{(starts > ends ? "  ·  dragging" : "")}";
        }
    }
}
