using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>
/// Paints a level's scenery in its chapter colour: the level manager sets <see cref="LvMaterial"/> and calls
/// <see cref="SetColor"/>, which gives every renderer on an active object at <see cref="target"/> or below it that
/// material. One per level template. Main thread.
/// </summary>
public class MapColor : Behaviour
{
    [NonSerialized]
    public Material? LvMaterial;

    /// <summary>The scenery to paint (authored).</summary>
    public GameObject? target;

    public void SetColor()
    {
        if (target == null || LvMaterial == null)
        {
            return;
        }

        foreach (var renderer in target.GetComponentsInChildren<Renderer>())
        {
            renderer.sharedMaterial = LvMaterial;
        }
    }
}
