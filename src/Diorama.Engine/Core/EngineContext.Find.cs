/*
 * Walks the loaded scenes depth first, an object before its children, to find components by type
 * or objects by name or tag, and to send calls to behaviours. Each walk skips a destroyed object
 * together with its subtree, and an inactive one too unless includeInactive is set. The Find walks
 * enumerate the scene lists directly, so their match delegates must not change the tree.
 * ForEachActive enumerates copies instead, because its visitors run callbacks that may do so. The
 * focus and pause notifications reach behaviours through BroadcastApplication, which is built on
 * that walk.
 */
namespace Diorama.Engine;

/// <summary>Searches over the loaded scenes, in tree order (active scene first, then the persistent one).</summary>
public sealed partial class EngineContext
{
    internal T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        foreach (var scene in Scenes.LoadedScenes())
        {
            foreach (var root in scene.roots)
            {
                var found = FindFirstIn<T>(root, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static T? FindFirstIn<T>(GameObject go, bool includeInactive)
        where T : class
    {
        // Pruning here loses no active object: the cached flag already takes the parents into
        // account, so nothing below an inactive object is active.
        if (go.isDestroyed || (!includeInactive && !go.activeInHierarchyCached))
        {
            return null;
        }

        foreach (var c in go.components)
        {
            // T may be an interface, as it is only constrained to a class. The destroyed check
            // matters because components of an object being destroyed stay in its list.
            if (c is T t && !c.isDestroyed)
            {
                return t;
            }
        }

        foreach (var child in go.transformField.children)
        {
            var found = FindFirstIn<T>(child.owner, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, so results of several searches can be
    /// gathered in one list.
    /// </summary>
    internal void FindAll<T>(List<T> into, bool includeInactive)
        where T : class
    {
        foreach (var scene in Scenes.LoadedScenes())
        {
            foreach (var root in scene.roots)
            {
                FindAllIn(root, into, includeInactive);
            }
        }
    }

    private static void FindAllIn<T>(GameObject go, List<T> into, bool includeInactive)
        where T : class
    {
        if (go.isDestroyed || (!includeInactive && !go.activeInHierarchyCached))
        {
            return;
        }

        foreach (var c in go.components)
        {
            if (c is T t && !c.isDestroyed)
            {
                into.Add(t);
            }
        }

        foreach (var child in go.transformField.children)
        {
            FindAllIn(child.owner, into, includeInactive);
        }
    }

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // "/Root/Arm/Hand" becomes "Root" and "Arm/Hand": the first part must equal a root's
            // name, the rest is looked up below that root. "/Root" leaves one part and yields the
            // root itself.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var scene in Scenes.LoadedScenes())
            {
                foreach (var root in scene.roots)
                {
                    if (root.name != parts[0])
                    {
                        continue;
                    }

                    var t = parts.Length > 1 ? root.transformField.Find(parts[1]) : root.transformField;
                    // An inactive match does not end the search, since another root of the same
                    // name may hold an active one.
                    if (t is not null && t.owner.activeInHierarchyCached)
                    {
                        return t.owner;
                    }
                }
            }

            // A path that finds nothing does not fall back to the search by plain name.
            return null;
        }

        return FindGameObject(go => go.name == name);
    }

    internal GameObject? FindByTag(string tag) => FindGameObject(go => go.CompareTag(tag));

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        ForEachActive(go =>
        {
            if (go.CompareTag(tag))
            {
                list.Add(go);
            }
        });
        return [.. list];
    }

    private GameObject? FindGameObject(Func<GameObject, bool> match)
    {
        foreach (var scene in Scenes.LoadedScenes())
        {
            foreach (var root in scene.roots)
            {
                var found = FindIn(root, match);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (go.isDestroyed || !go.activeInHierarchyCached)
        {
            return null;
        }

        // Tested before the children, so a parent wins over a matching descendant.
        if (match(go))
        {
            return go;
        }

        foreach (var child in go.transformField.children)
        {
            var found = FindIn(child.owner, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Visits every active object of the loaded scenes in tree order.</summary>
    internal void ForEachActive(Action<GameObject> visit)
    {
        foreach (var scene in Scenes.LoadedScenes())
        {
            // A copy: visitors may create or destroy roots.
            foreach (var root in scene.roots.ToArray())
            {
                Visit(root, visit);
            }
        }
    }

    private static void Visit(GameObject go, Action<GameObject> visit)
    {
        if (go.isDestroyed || !go.activeInHierarchyCached)
        {
            return;
        }

        visit(go);
        // Copied after the visit, so children the visitor just added are visited as well. If it
        // deactivated or destroyed this object, the check at the top of Visit skips the children.
        foreach (var child in go.transformField.children.ToArray())
        {
            Visit(child.owner, visit);
        }
    }

    /// <summary>Sends an application-level call to every live behaviour that overrides one.</summary>
    internal void BroadcastApplication(Action<Behaviour> send) => ForEachActive(go =>
    {
        foreach (var c in go.components.ToArray())
        {
            // Liveness is read when the component's turn comes, so one disabled by an earlier
            // callback in this broadcast gets no call.
            if (c is Behaviour { live: true } b && b.typeInfo.HasApplicationCallbacks)
            {
                send(b);
            }
        }
    });
}

/// <summary>Application-level notifications.</summary>
public sealed partial class EngineContext
{
    /// <summary>Delivers a focus change: OnApplicationFocus to live behaviours, then <see cref="ApplicationState.focusChanged"/>.</summary>
    public void NotifyFocus(bool focused)
    {
        BroadcastApplication(b => b.SendApplicationFocus(focused));
        Application.RaiseFocusChanged(focused);
    }

    /// <summary>Delivers a pause change (the app went to or came back from the background).</summary>
    public void NotifyPause(bool paused) => BroadcastApplication(b => b.SendApplicationPause(paused));
}
