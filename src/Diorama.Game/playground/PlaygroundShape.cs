using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>The shapes a playground piece can show.</summary>
public enum PlaygroundShapeKind
{
    RoundedBox,
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Torus,
    Plane,
}

/// <summary>
/// Gives its object a lit mesh in a colour, so playground templates need no mesh or material files: on Awake it
/// adds (or reuses) a <see cref="MeshFilter"/> and a <see cref="MeshRenderer"/>. A rounded box is built at
/// <see cref="size"/> (draw it at scale 1 and give its collider the same size); the other shapes are the
/// built-in primitives. Main thread.
/// </summary>
public sealed class PlaygroundShape : Behaviour
{
    public PlaygroundShapeKind shape = PlaygroundShapeKind.RoundedBox;

    /// <summary>Edge lengths of a rounded box.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Corner radius of a rounded box, capped at half its shortest edge.</summary>
    public float roundness = 0.12f;

    public Color color = Color.white;

    /// <summary>Draws see-through (the colour's alpha counts).</summary>
    public bool transparent;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        filter.sharedMesh = shape switch
        {
            PlaygroundShapeKind.RoundedBox => RoundedBoxMesh.Shared(size, roundness),
            PlaygroundShapeKind.Cube => Primitives.Shared(PrimitiveType.Cube),
            PlaygroundShapeKind.Sphere => Primitives.Shared(PrimitiveType.Sphere),
            PlaygroundShapeKind.Cylinder => Primitives.Shared(PrimitiveType.Cylinder),
            PlaygroundShapeKind.Capsule => Primitives.Shared(PrimitiveType.Capsule),
            PlaygroundShapeKind.Cone => Primitives.Shared(PrimitiveType.Cone),
            PlaygroundShapeKind.Torus => Primitives.Shared(PrimitiveType.Torus),
            _ => Primitives.Shared(PrimitiveType.Plane),
        };
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        renderer.material = new Material(Shader.Find(transparent ? "Transparent" : "Standard")!) { color = color };
    }

    /// <summary>Recolours the piece (its own material).</summary>
    public void SetColor(Color value)
    {
        color = value;
        if (GetComponent<MeshRenderer>()?.material is { } m)
        {
            m.color = value;
        }
    }
}
