/*
 * Takes components through awake, enable, start, disable and destroy as their objects are created,
 * switched, reparented or destroyed. Activation sets awoken and live; a behaviour that becomes
 * live waits in pendingStart until RunPendingStarts, and only then joins the frame lists its type
 * needs. Destruction is queued by QueueDestroy, delayed entries are moved on by
 * TickDelayedDestroys, and FlushDestroys carries it out. User callbacks can re-enter nearly all of
 * this, so state flags are set before the call, loops check again after it, and Call logs
 * exceptions instead of letting them break a half-done change.
 */
namespace Diorama.Engine;

/// <summary>Activation, enabling, deferred construction and destruction of scene objects.</summary>
public sealed partial class EngineContext
{
    private readonly BehaviourList updateList = new(BehaviourList.Kind.Update);
    private readonly BehaviourList lateUpdateList = new(BehaviourList.Kind.LateUpdate);
    private readonly BehaviourList fixedUpdateList = new(BehaviourList.Kind.FixedUpdate);
    /// <summary>
    /// Entries are not taken out when a behaviour is disabled; its startQueued flag tells whether
    /// an entry still counts.
    /// </summary>
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Object> pendingDestroy = [];
    private readonly List<(Object Target, double Due)> delayedDestroy = [];
    /// <summary>
    /// A pool rather than one shared list, because a callback may start another activation or
    /// destroy while the outer one is still walking its own list.
    /// </summary>
    private readonly Stack<List<GameObject>> listPool = new();
    /// <summary>
    /// Holds each object once, guarded by its activationQueued flag, in the order it was first
    /// queued.
    /// </summary>
    private List<GameObject> deferredActivation = [];
    private int deferDepth;

    internal int UpdateCount => updateList.Count;

    /// <summary>
    /// Opens a construction scope: objects created, activated or given components inside it get their Awake and
    /// OnEnable calls only when the outermost scope ends, in the order they were created (tree order for a loader
    /// that builds parents first). A loader uses it to build a tree and set fields before anything wakes up.
    /// </summary>
    public ConstructionScope DeferAwake()
    {
        deferDepth++;
        return new ConstructionScope(this);
    }

    /// <summary>See <see cref="DeferAwake"/>.</summary>
    public readonly struct ConstructionScope : IDisposable
    {
        private readonly EngineContext? ctx;

        internal ConstructionScope(EngineContext ctx) => this.ctx = ctx;

        /// <summary>
        /// Dispose once per DeferAwake, as each call lowers the depth. A default scope has no
        /// context and does nothing.
        /// </summary>
        public void Dispose() => ctx?.EndDeferAwake();
    }

    private void EndDeferAwake()
    {
        if (deferDepth == 0)
        {
            return;
        }

        // With two nested scopes the depth goes 2, 1, 0: the inner end returns here, and only the
        // outer one wakes the objects.
        if (--deferDepth > 0 || deferredActivation.Count == 0)
        {
            return;
        }

        var list = deferredActivation;
        // Swapped before any callback runs, so a scope opened inside an Awake fills a fresh list
        // and not the one being enumerated.
        deferredActivation = RentList();
        foreach (var go in list)
        {
            // Cleared for the whole batch first, so that callbacks can queue these objects again.
            go.activationQueued = false;
        }

        foreach (var go in list)
        {
            // An earlier callback of this batch may have destroyed or deactivated the object.
            if (!go.isDestroyed && go.activeInHierarchyCached)
            {
                ActivateComponents(go);
            }
        }

        ReturnList(list);
    }

    internal void AttachNewRoot(GameObject go)
    {
        var scene = Scenes.activeScene;
        scene.roots.Add(go);
        go.sceneField = scene;
        // A root has no parent to consult, so its own flag decides alone.
        go.activeInHierarchyCached = go.activeSelfField;
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.owner;
        // Components of an inactive object are woken later, when RefreshActive finds that it
        // became active.
        if (go.isAsset || !go.activeInHierarchyCached)
        {
            return;
        }

        if (deferDepth > 0)
        {
            QueueActivation(go);
            return;
        }

        ActivateComponent(c);
    }

    private void QueueActivation(GameObject go)
    {
        if (!go.activationQueued)
        {
            go.activationQueued = true;
            deferredActivation.Add(go);
        }
    }

    private void ActivateComponents(GameObject go)
    {
        var list = go.components;
        // Indexed because callbacks may add components to this list. One reached both here and
        // through OnComponentAdded is still woken once, thanks to its flags.
        for (var i = 0; i < list.Count; i++)
        {
            ActivateComponent(list[i]);
            if (!go.activeInHierarchyCached || go.isDestroyed)
            {
                return;
            }
        }
    }

    private static void ActivateComponent(Component c)
    {
        if (c.isDestroyed)
        {
            return;
        }

        if (!c.awoken)
        {
            // Set before the call, so a nested activation cannot run Awake twice. An Awake that
            // throws is logged and not repeated, and enabling still follows.
            c.awoken = true;
            Call(c, static x => x.InternalAwake());
            // Awake may have destroyed the component or deactivated its object. In the latter case
            // the next activation skips Awake and only enables.
            if (c.isDestroyed || !c.owner.activeInHierarchyCached)
            {
                return;
            }
        }

        // A disabled component has had its Awake by now, but stays not live until RefreshLive sees
        // it enabled.
        if (c.enabledSelf && !c.live)
        {
            c.live = true;
            Call(c, static x => x.InternalEnable());
        }
    }

    /// <summary>The component's enabled flag changed.</summary>
    internal void RefreshLive(Component c)
    {
        var go = c.owner;
        // Before Awake a change of the flag needs no action, as ActivateComponent reads it when it
        // gets there.
        if (go.isAsset || !c.awoken || c.isDestroyed)
        {
            return;
        }

        if (c.enabledSelf && go.activeInHierarchyCached && !c.live)
        {
            c.live = true;
            Call(c, static x => x.InternalEnable());
        }
        else if (!c.enabledSelf && c.live)
        {
            c.live = false;
            Call(c, static x => x.InternalDisable());
        }
    }

    /// <summary>The object's active flag or its parent changed: (de)activate the part of its subtree that flipped.</summary>
    internal void RefreshActive(GameObject go)
    {
        if (go.isAsset || go.isDestroyed)
        {
            return;
        }

        var parent = go.transformField.parentField;
        // An object whose own flag is true under an inactive parent gives false; if it was already
        // inactive, nothing happens.
        var now = go.activeSelfField && (parent is null || parent.owner.activeInHierarchyCached);
        if (now == go.activeInHierarchyCached)
        {
            return;
        }

        // First fix every flag in the flipped part, then call out, so callbacks see a consistent hierarchy.
        var flipped = RentList();
        CollectFlip(go, now, flipped);
        foreach (var g in flipped)
        {
            // A callback may have switched this object back, and the nested RefreshActive has then
            // already dealt with it.
            if (g.isDestroyed || g.activeInHierarchyCached != now)
            {
                continue;
            }

            if (now)
            {
                // Only activation waits for the scope to end; deactivation is carried out at once.
                if (deferDepth > 0)
                {
                    QueueActivation(g);
                }
                else
                {
                    ActivateComponents(g);
                }
            }
            else
            {
                DeactivateComponents(g);
            }
        }

        ReturnList(flipped);
    }

    private static void CollectFlip(GameObject go, bool now, List<GameObject> into)
    {
        go.activeInHierarchyCached = now;
        into.Add(go);
        foreach (var child in go.transformField.children)
        {
            var c = child.owner;
            // A child switched off by its own flag is inactive before and after, so its subtree
            // did not flip and is left out.
            if (c.activeSelfField && c.activeInHierarchyCached != now)
            {
                CollectFlip(c, now, into);
            }
        }
    }

    private static void DeactivateComponents(GameObject go)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.live)
            {
                c.live = false;
                Call(c, static x => x.InternalDisable());
            }

            // Goes to disabled components too, as long as they have been woken.
            if (c.awoken)
            {
                Call(c, static x => x.InternalDeactivated());
            }

            // A callback switched the object on again, so the components not yet reached must stay
            // live.
            if (go.activeInHierarchyCached)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Expects the new parent to be set already. A null old parent means the object was listed
    /// among its scene's roots.
    /// </summary>
    internal void OnReparented(GameObject go, Transform? oldParent)
    {
        var newParent = go.transformField.parentField;
        if (oldParent is null)
        {
            go.sceneField?.roots.Remove(go);
        }

        // A child takes its parent's scene; an object that becomes a root keeps its own, or joins
        // the active scene if it has none.
        var scene = newParent is null ? go.sceneField ?? Scenes.activeScene : newParent.owner.sceneField;
        if (newParent is null && scene is not null)
        {
            scene.roots.Add(go);
        }

        if (!ReferenceEquals(go.sceneField, scene))
        {
            SetSceneRecursive(go, scene);
        }

        // Comes last, so callbacks run with roots and scene already in order.
        RefreshActive(go);
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.sceneField = scene;
        foreach (var child in go.transformField.children)
        {
            SetSceneRecursive(child.owner, scene);
        }
    }

    /// <summary>
    /// Meant for a root: it moves between root lists while the parent link is left untouched.
    /// </summary>
    internal void MoveToDontDestroy(GameObject root)
    {
        var target = Scenes.dontDestroyScene;
        if (ReferenceEquals(root.sceneField, target))
        {
            return;
        }

        root.sceneField?.roots.Remove(root);
        target.roots.Add(root);
        SetSceneRecursive(root, target);
    }

    internal void BehaviourBecameLive(Behaviour b)
    {
        // Frame calls must not come before Start, so a behaviour not yet started is only queued.
        // One enabled again after its Start is registered directly.
        if (!b.started)
        {
            if (!b.startQueued)
            {
                b.startQueued = true;
                pendingStart.Add(b);
            }

            return;
        }

        RegisterFrameCalls(b);
    }

    internal void BehaviourStoppedLive(Behaviour b)
    {
        // The entry stays in pendingStart and is skipped there because of this flag.
        b.startQueued = false;
        updateList.Remove(b);
        lateUpdateList.Remove(b);
        fixedUpdateList.Remove(b);
    }

    private void RegisterFrameCalls(Behaviour b)
    {
        var info = b.typeInfo;
        if (info.HasUpdate)
        {
            updateList.Add(b);
        }

        if (info.HasLateUpdate)
        {
            lateUpdateList.Add(b);
        }

        if (info.HasFixedUpdate)
        {
            fixedUpdateList.Add(b);
        }
    }

    /// <summary>Calls Start of every behaviour that became live since the last Start point (including ones created by those Starts).</summary>
    internal void RunPendingStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            // Enabled, disabled and enabled again before this point, a behaviour has two entries:
            // the first runs Start and clears the flag, the second is skipped here.
            if (!b.startQueued)
            {
                continue;
            }

            b.startQueued = false;
            if (b.started || !b.live || b.isDestroyed)
            {
                continue;
            }

            // Set before the call, so a Start that throws is not tried again.
            b.started = true;
            Call(b, static x => ((Behaviour)x).RunStart());
            // If Start disabled the behaviour, BehaviourBecameLive registers it when it is next
            // enabled.
            if (b.live && !b.isDestroyed)
            {
                RegisterFrameCalls(b);
            }
        }

        pendingStart.Clear();
    }

    internal void RunUpdates() => updateList.Run();

    internal void RunLateUpdates() => lateUpdateList.Run();

    internal void RunFixedUpdates() => fixedUpdateList.Run();

    internal void QueueDestroy(Object obj, float delay)
    {
        // Only a positive, finite delay waits: 2.5 at time 10 is due at 12.5. Zero, negative, NaN
        // and infinite delays go to the next FlushDestroys. Queuing an object twice is harmless,
        // since DestroyNow ignores destroyed ones.
        if (delay > 0f && float.IsFinite(delay))
        {
            delayedDestroy.Add((obj, Time.timeAsDouble + delay));
            return;
        }

        obj.destroyQueued = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>Moves delayed destroys whose time has come to the end-of-frame list.</summary>
    internal void TickDelayedDestroys()
    {
        if (delayedDestroy.Count == 0)
        {
            return;
        }

        var now = Time.timeAsDouble;
        // Backwards, so RemoveAt does not shift entries still to be checked. Targets due in the
        // same tick are therefore queued last added first.
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroy[i];
            if (target.isDestroyed)
            {
                delayedDestroy.RemoveAt(i);
            }
            else if (now >= due)
            {
                delayedDestroy.RemoveAt(i);
                if (!target.destroyQueued)
                {
                    target.destroyQueued = true;
                    pendingDestroy.Add(target);
                }
            }
        }
    }

    /// <summary>Runs every queued destroy, including ones queued by OnDestroy calls on the way.</summary>
    internal void FlushDestroys()
    {
        // The count is read anew each round, so entries added by callbacks are handled before the
        // list is cleared.
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            DestroyNow(pendingDestroy[i]);
        }

        pendingDestroy.Clear();
    }

    internal void DestroyNow(Object obj)
    {
        if (obj.isDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // A transform is not destroyed on its own, because the tree walks read the transform
            // of each object they visit.
            case Transform:
                break;
            case Component c:
                DestroyComponent(c);
                c.owner.components.Remove(c);
                break;
            default:
                // Marked first, so a destroy of the same object from within OnAssetDestroyed
                // returns at once.
                obj.isDestroyed = true;
                try
                {
                    obj.OnAssetDestroyed();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }

                break;
        }
    }

    private void DestroyGameObject(GameObject root)
    {
        var tree = RentList();
        // Collected up front, so callbacks that reparent or destroy objects do not disturb the
        // passes below.
        CollectTree(root, tree);

        // OnDisable for everything first, then OnDestroy, parents before children.
        foreach (var go in tree)
        {
            if (go.isDestroyed)
            {
                continue;
            }

            var wasActive = go.activeInHierarchyCached;
            // Must be cleared before the callbacks, since DeactivateComponents stops once it sees
            // the object active.
            go.activeInHierarchyCached = false;
            if (wasActive)
            {
                DeactivateComponents(go);
            }
        }

        foreach (var go in tree)
        {
            if (go.isDestroyed)
            {
                continue;
            }

            var list = go.components;
            for (var i = 0; i < list.Count; i++)
            {
                DestroyComponent(list[i]);
            }
        }

        // Only the top of the tree is unlinked; links inside it stay.
        var parent = root.transformField.parentField;
        if (parent is not null)
        {
            parent.children.Remove(root.transformField);
            root.transformField.parentField = null;
        }
        else
        {
            root.sceneField?.roots.Remove(root);
        }

        foreach (var go in tree)
        {
            // Marked only after the OnDestroy calls, so those callbacks still find the objects of
            // the tree undestroyed.
            go.isDestroyed = true;
            go.sceneField = null;
            go.activationQueued = false;
        }

        ReturnList(tree);
    }

    private static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transformField.children)
        {
            CollectTree(child.owner, into);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.isDestroyed)
        {
            return;
        }

        // Serves a component destroyed alone; for a whole object the deactivation pass has usually
        // done this already.
        if (c.live)
        {
            c.live = false;
            Call(c, static x => x.InternalDisable());
        }

        // A component that never woke gets no destroy callback.
        if (c.awoken)
        {
            c.awoken = false;
            Call(c, static x => x.InternalDestroy());
        }

        // Done after the callbacks, so coroutines and invokes started by them are stopped too.
        if (c is Behaviour b)
        {
            BehaviourStoppedLive(b);
            b.StopAllCoroutines();
            Invokes.Cancel(b, null);
        }

        c.isDestroyed = true;
    }

    private List<GameObject> RentList() => listPool.Count > 0 ? listPool.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        // Emptied so the pool keeps no objects alive; the caller must not use the list afterwards.
        list.Clear();
        listPool.Push(list);
    }

    /// <summary>
    /// Catches whatever the callback throws and logs it with the component as context, so the
    /// caller goes on with the next one.
    /// </summary>
    internal static void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Debug.LogException(e, c);
        }
    }
}
