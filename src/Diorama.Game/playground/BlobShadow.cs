using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>
/// A soft dark disc on the ground under its object (the renderer draws no shadows): it follows the object across
/// the ground at <see cref="groundY"/>, shrinking and fading as the object rises. The disc is an object of its
/// own, so it never turns with the piece; it goes when the piece goes. Main thread.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    private GameObject? disc;
    private Material? material;

    /// <summary>Diameter of the disc under an object resting on the ground.</summary>
    public float size = 1;

    public float groundY;

    public float darkness = 0.28f;

    /// <summary>Height at which the shadow has faded away.</summary>
    public float fadeHeight = 7;

    protected override void Awake()
    {
        disc = new GameObject(gameObject.name + " shadow");
        disc.AddComponent<MeshFilter>().sharedMesh = Primitives.Shared(PrimitiveType.Cylinder);
        material = new Material(Shader.Find("Transparent")!) { color = new Color(0.1f, 0.2f, 0.1f, darkness) };
        disc.AddComponent<MeshRenderer>().sharedMaterial = material;
        Place();
    }

    protected override void OnEnable() => disc?.SetActive(true);

    protected override void OnDisable()
    {
        if (disc != null)
        {
            disc.SetActive(false);
        }
    }

    protected override void LateUpdate() => Place();

    protected override void OnDestroy()
    {
        if (disc != null)
        {
            Destroy(disc);
        }
    }

    private void Place()
    {
        if (disc == null || material == null)
        {
            return;
        }

        var p = transform.position;
        var lift = Math.Clamp((p.Y - groundY) / MathF.Max(0.1f, fadeHeight), 0, 1);
        var d = size * (1 - (0.45f * lift));
        disc.transform.position = new Vector3(p.X, groundY + 0.01f, p.Z);
        // The cylinder is 2 high: a sliver of it is the disc.
        disc.transform.localScale = new Vector3(d, 0.002f, d);
        material.color = new Color(0.1f, 0.2f, 0.1f, darkness * (1 - lift));
    }
}
