using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>One chapter colour and the material that paints a level's scenery in it (authored on the level manager).</summary>
[Serializable]
public sealed class LevelColorConfig
{
    public ColorType color;

    public Material? targetMaterial;
}
