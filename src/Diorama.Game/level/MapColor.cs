using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>
/// Paints a level's scenery in its chapter colour: the level manager sets <see cref="LvMaterial"/> and calls
/// <see cref="SetColor"/>, which gives every renderer on an active object at <see cref="target"/> or below it that
/// material. Scenery switched off at that moment (a slide an action trigger switches on later) is painted in the
/// frame it comes on, so nothing shows up unpainted mid-level. One per level template. Main thread.
/// </summary>
public class MapColor : Behaviour
{
    [NonSerialized]
    public Material? LvMaterial;

    /// <summary>The scenery to paint (authored).</summary>
    public GameObject? target;

    // Objects below the target that were off when the colour was given; painted once they come on. An object
    // off since the level loaded has not made its renderer yet, so there is nothing to paint before that.
    private readonly List<GameObject> dormant = [];
    private readonly List<Renderer> found = [];

    public void SetColor()
    {
        dormant.Clear();
        if (target == null || LvMaterial == null)
        {
            return;
        }

        foreach (var renderer in target.GetComponentsInChildren<Renderer>())
        {
            renderer.sharedMaterial = LvMaterial;
        }

        foreach (var t in target.GetComponentsInChildren<Transform>(true))
        {
            if (!t.gameObject.activeInHierarchy)
            {
                dormant.Add(t.gameObject);
            }
        }
    }

    protected override void LateUpdate()
    {
        for (var i = dormant.Count - 1; i >= 0; i--)
        {
            var go = dormant[i];
            if (go == null)
            {
                dormant.RemoveAt(i);
                continue;
            }

            if (!go.activeInHierarchy || LvMaterial == null)
            {
                continue;
            }

            found.Clear();
            go.GetComponents(found);
            foreach (var renderer in found)
            {
                renderer.sharedMaterial = LvMaterial;
            }

            dormant.RemoveAt(i);
        }
    }
}
