/*
 * Creates the prefab in two passes over the flat node list. The first pass makes every object,
 * parents it, sets its transform and adds its components; the second sets the field values. The
 * split matters because a value may refer to an object or component that comes later in the list,
 * so all of them must exist before any value is made. Value plans hold only numbers, which the
 * private scope turns into the live objects and components recorded by the first pass.
 */
using System.Reflection;

namespace Diorama.Engine;

/// <summary>
/// Builds a compiled template into a prefab: asset objects (in no scene, no lifecycle calls) with their
/// components and field values. Instances are copies of the prefab made by Instantiate. Main thread.
/// </summary>
internal static class TemplateBuilder
{
    public static GameObject BuildPrefab(CompiledTemplate template)
    {
        var nodes = template.Nodes;
        var objects = new GameObject[nodes.Length];
        var components = new List<Component>[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            var go = GameObject.CreateAsset(n.Name);
            objects[i] = go;
            go.tag = n.Tag;
            go.layer = n.Layer;
            var t = go.transform;
            // The parent's slot is already filled because parents precede children; the root has
            // parent -1 and stays unparented.
            if (n.Parent >= 0)
            {
                t.SetParent(objects[n.Parent].transform, false);
            }

            t.localPosition = n.Position;
            t.localRotation = TemplateValues.EulerToRotation(n.Rotation);
            t.localScale = n.Scale;
            components[i] = AddComponents(template, go, n);
            if (!n.Active)
            {
                go.SetActive(false);
            }
        }

        var scope = new Scope(objects, components);
        for (var i = 0; i < nodes.Length; i++)
        {
            var plans = nodes[i].Components;
            for (var c = 0; c < plans.Count; c++)
            {
                foreach (var field in plans[c].Fields)
                {
                    // Numbers in a nested template's values count from that template's root: with
                    // Base 5, a reference to node 2 means objects[7].
                    scope.Base = field.Base;
                    var value = field.Value.Make(scope);
                    try
                    {
                        field.Member.Set(components[i][c], value);
                    }
                    catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidOperationException)
                    {
                        // Reflection wraps what a property setter throws, so the inner message
                        // holds the real cause.
                        var reason = (e as TargetInvocationException)?.InnerException?.Message ?? e.Message;
                        throw new TemplateException(template.File, field.JsonPath, reason);
                    }
                }
            }
        }

        return objects[0];
    }

    private static List<Component> AddComponents(CompiledTemplate template, GameObject go, NodePlan node)
    {
        var added = new List<Component>(node.Components.Count);
        foreach (var plan in node.Components)
        {
            // A component another one required may already be there; the authored entry is that one.
            var present = typeof(Transform).IsAssignableFrom(plan.Type) ? null : go.GetComponent(plan.Type);
            Component c;
            try
            {
                // An existing component is taken only if its type is exactly the authored one and
                // no earlier entry has claimed it, so two entries of one type yield two
                // components.
                c = present != null && present.GetType() == plan.Type && !added.Contains(present) ? present : go.AddComponent(plan.Type);
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidOperationException or MissingMethodException)
            {
                throw new TemplateException(template.File, plan.JsonPath, $"{plan.Type.Name} cannot be added: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}");
            }

            if (plan.Enabled is bool enabled)
            {
                ((Behaviour)c).enabled = enabled;
            }

            // One component per plan, in plan order: field setting and component references both
            // index this list by the plan's position.
            added.Add(c);
        }

        return added;
    }

    private sealed class Scope(GameObject[] objects, List<Component>[] components) : IInstanceScope
    {
        public int Base { get; set; }

        public object Node(int node, Type want) =>
            want == typeof(Transform) ? objects[Base + node].transform : objects[Base + node];

        public object Component(int node, int component)
        {
            var c = components[Base + node][component];
            // A recorded Transform may have been destroyed by the time values are made; the
            // object's current transform then answers for it.
            return c is Transform && c.isDestroyed ? objects[Base + node].transform : c;
        }
    }
}
