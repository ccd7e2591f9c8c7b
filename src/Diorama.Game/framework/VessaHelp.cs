using Diorama.Engine;

namespace Framework;

/// <summary>Finding and placing named nodes in a hierarchy.</summary>
public static class VessaHelp
{
    /// <summary>
    /// The node named <paramref name="childName"/> under <paramref name="goParent"/>: a direct child (or a
    /// slash-separated path from it) wins; otherwise the first match of a depth-first search in sibling order.
    /// Inactive nodes are found too. Null when there is none.
    /// </summary>
    public static Transform? FindTheChildNode(GameObject goParent, string childName)
    {
        ArgumentNullException.ThrowIfNull(goParent);
        var found = goParent.transform.Find(childName);
        if (found != null)
        {
            return found;
        }

        foreach (var child in goParent.transform)
        {
            found = FindTheChildNode(child.gameObject, childName);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The component of type <typeparamref name="T"/> on the named node, or null.</summary>
    public static T? GetTheChildNodeComponentScripts<T>(GameObject goParent, string childName)
        where T : Component
    {
        var node = FindTheChildNode(goParent, childName);
        return node != null ? node.GetComponent<T>() : null;
    }

    /// <summary>Replaces every component of type <typeparamref name="T"/> on the named node with a fresh one; null when the node is missing.</summary>
    public static T? AddChildNodeComponent<T>(GameObject goParent, string childName)
        where T : Component, new()
    {
        var node = FindTheChildNode(goParent, childName);
        if (node == null)
        {
            return null;
        }

        foreach (var old in node.GetComponents<T>())
        {
            Diorama.Engine.Object.DestroyImmediate(old);
        }

        return node.gameObject.AddComponent<T>();
    }

    /// <summary>Puts <paramref name="child"/> under <paramref name="parents"/> at the parent's origin, unrotated, at scale one.</summary>
    public static void AddChildNodeToParentNode(Transform parents, Transform child)
    {
        ArgumentNullException.ThrowIfNull(parents);
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(parents, false);
        child.localPosition = System.Numerics.Vector3.Zero;
        child.localScale = System.Numerics.Vector3.One;
        child.localEulerAngles = System.Numerics.Vector3.Zero;
    }
}
