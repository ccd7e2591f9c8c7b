using Diorama.Engine;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A chain of segment models (the children of <see cref="_PullingRoot"/>) laid evenly from <see cref="Tail"/>
/// up to one step short of <see cref="Head"/>, each facing the head; placed on the first frame and every
/// physics step after. Main thread.
/// </summary>
public class PullingRoot : Behaviour
{
    public Transform? _PullingRoot;

    public Transform? Head;

    public Transform? Tail;

    public List<Transform> itemList = [];

    protected override void Awake()
    {
        itemList.Clear();
        if (_PullingRoot != null)
        {
            for (var i = 0; i < _PullingRoot.childCount; i++)
            {
                itemList.Add(_PullingRoot.GetChild(i));
            }
        }
    }

    protected override void Start() => Place();

    protected override void FixedUpdate() => Place();

    private void Place()
    {
        if (Head == null || Tail == null || itemList.Count == 0)
        {
            return;
        }

        var head = Head.position;
        var tail = Tail.position;
        var step = (head - tail) / itemList.Count;
        for (var i = 0; i < itemList.Count; i++)
        {
            var item = itemList[i];
            if (item == null)
            {
                continue;
            }

            item.position = tail + (step * i);
            item.LookAt(head);
        }
    }
}
