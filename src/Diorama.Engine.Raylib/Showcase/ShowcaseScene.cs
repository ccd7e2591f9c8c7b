/*
 * Build fills the active scene once, and small behaviours attached to some of the objects then
 * animate them. ShowcaseSpinner adds a little rotation each frame, while the wave, plasma and
 * ripple behaviours recompute their output from Time.time and carry no animation state between
 * frames. The plasma and ripple ones create a texture in Awake, hang it on their object's shared
 * material, and refill it in Update from a reused pixel array. Both leave that work out when
 * FramesAreDrawn is false. Build ends by calling ShowcaseUi.Build, which takes its icon colours
 * from Palette here.
 */
using System.Numerics;

namespace Diorama.Engine.Raylib;

/// <summary>
/// A scene that shows what the renderer can do: lit primitives turning on a floor, a particle burst, an animated
/// line, a texture rewritten every frame and a rippling water patch. Used by "--scene Showcase" and the benchmark.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Whether the current context's frames reach a screen: not headless, not a minimised or hidden window. Pixels
    /// computed on the CPU for a texture nobody sees are skipped, so a headless run goes at the speed of the rest.
    /// </summary>
    public static bool FramesAreDrawn => EngineContext.Current.Backend is RaylibBackend { DrawsFrames: true };

    /// <summary>Builds the showcase into the active scene of the current context.</summary>
    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.gameObject.tag = "MainCamera";
        camera.transform.position = new Vector3(0, 7f, -9.5f);
        // The aim point is 6.4 below and 11.3 ahead of the camera, so the view tilts down by about
        // 30 degrees.
        camera.transform.LookAt(new Vector3(0, 0.6f, 1.8f));
        camera.fieldOfView = 62;
        camera.backgroundGradient = true;
        camera.gradientTop = new Color(0.45f, 0.7f, 0.95f);
        camera.gradientBottom = new Color(0.98f, 0.9f, 0.8f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(50, -30, 0);
        sun.intensity = 1.05f;
        // ShadowMap.Fit leaves the map inactive for a light whose shadows are None, so this
        // setting is what lets the shapes cast shadows.
        sun.shadows = LightShadows.Soft;
        RenderSettings.ambientLight = new Color(0.38f, 0.4f, 0.48f);

        var floor = PrimitiveObjects.Create(PrimitiveType.Plane, "Floor");
        floor.transform.localScale = new Vector3(1.2f, 1, 1.2f);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.55f, 0.75f, 0.45f);

        var shapes = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule, PrimitiveType.Cone, PrimitiveType.Torus };
        for (var i = 0; i < shapes.Length; i++)
        {
            var go = PrimitiveObjects.Create(shapes[i]);
            var row = i / 3;
            // Three shapes to a row: x is -3, 0 or 3, and z is -1 for the first row and 2 for the
            // second. The cone (i = 4) lands at (0, 0.9, 2); the cylinder (i = 2) sits higher, at
            // (3, 1.2, -1).
            go.transform.position = new Vector3(-3f + (i % 3) * 3f, shapes[i] is PrimitiveType.Cylinder or PrimitiveType.Capsule ? 1.2f : 0.9f, row * 3f - 1f);
            if (shapes[i] == PrimitiveType.Torus)
            {
                go.transform.localScale = new Vector3(2f);
            }

            // The colour is written into the shared material, so objects holding the same material
            // instance would all end up with the last colour set.
            go.GetComponent<MeshRenderer>()!.sharedMaterial!.color = Palette(i);
            // Replaces the default speed with a different one per shape, from 25 for the cube to
            // 75 for the torus.
            go.AddComponent<ShowcaseSpinner>().speed = 25 + i * 10;
        }

        var glass = PrimitiveObjects.Create(PrimitiveType.Sphere, "Glass", new Material(Shader.Get("Transparent")) { color = new Color(0.6f, 0.85f, 1f, 0.45f) });
        glass.transform.position = new Vector3(0, 2.6f, -2.5f);
        glass.transform.localScale = new Vector3(1.3f);

        var burst = new GameObject("Burst").AddComponent<ParticleSystem>();
        burst.transform.position = new Vector3(0, 0.2f, 1f);
        burst.main.duration = 1.5f;
        burst.main.startLifetime = new MinMaxCurve(1.0f, 1.6f);
        burst.main.startSpeed = new MinMaxCurve(4f, 7f);
        burst.main.startSize = new MinMaxCurve(0.15f, 0.35f);
        burst.main.gravityModifier = 0.8f;
        burst.main.startColor = new MinMaxGradient(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.35f, 0.25f));
        // With no steady rate, the particles come only from the burst of 60 at time 0.
        burst.emission.rateOverTime = 0;
        burst.emission.SetBursts([new Burst(0f, 60)]);
        burst.shape.angle = 30;
        burst.shape.radius = 0.3f;
        burst.sizeOverLifetime.enabled = true;
        burst.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        // Both colour keys are white, so only alpha changes: it stays at 1 for the first 60% of a
        // particle's life, then falls to 0 at the end.
        fade.SetKeys([new GradientColorKey(Color.white, 0), new GradientColorKey(Color.white, 1)], [new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 0.6f), new GradientAlphaKey(0, 1)]);
        burst.colorOverLifetime.color = fade;

        var line = new GameObject("Wave line").AddComponent<LineRenderer>();
        // ShowcaseWave reads this count every frame and spreads that many points over the line's
        // width, so a new count needs no change there.
        line.positionCount = 40;
        line.startWidth = 0.12f;
        line.endWidth = 0.04f;
        line.startColor = new Color(1f, 0.3f, 0.5f);
        line.endColor = new Color(0.3f, 0.4f, 1f);
        line.gameObject.AddComponent<ShowcaseWave>();

        var screen = PrimitiveObjects.Create(PrimitiveType.Quad, "Live texture", new Material(Shader.Get("Unlit/Texture")));
        screen.transform.position = new Vector3(3.6f, 3.3f, 2.5f);
        screen.transform.rotation = Quat.Euler(0, 20, 0);
        screen.transform.localScale = new Vector3(2.2f, 2.2f, 1);
        // ShowcasePlasma.Awake uses the MeshRenderer and its material without a null check, so
        // both have to be on the object first. ShowcaseRipples below has the same need.
        screen.AddComponent<ShowcasePlasma>();

        var water = PrimitiveObjects.Create(PrimitiveType.Plane, "Water", new Material(Shader.Get("Water")) { color = new Color(0.35f, 0.6f, 0.9f, 0.8f) });
        water.transform.position = new Vector3(-3.2f, 0.05f, 3.2f);
        water.transform.localScale = new Vector3(0.25f, 1, 0.25f);
        water.AddComponent<ShowcaseRipples>();

        ShowcaseUi.Build();
    }

    /// <summary>
    /// Indexes wrap, so 6 gives the first colour again; the UI relies on this for its eight icons.
    /// The default arm takes remainder 5, and also the negative remainders that a negative index
    /// gives.
    /// </summary>
    internal static Color Palette(int i) => (i % 6) switch
    {
        0 => new Color(0.95f, 0.45f, 0.35f),
        1 => new Color(0.35f, 0.65f, 0.95f),
        2 => new Color(0.98f, 0.8f, 0.3f),
        3 => new Color(0.6f, 0.45f, 0.9f),
        4 => new Color(0.4f, 0.85f, 0.6f),
        _ => new Color(0.95f, 0.55f, 0.8f),
    };
}

/// <summary>Turns its object about the world up axis.</summary>
public sealed class ShowcaseSpinner : Behaviour
{
    public float speed = 30f;

    /// <summary>
    /// Scaling by deltaTime keeps the turn rate independent of frame rate: a speed of 30 over half
    /// a second turns 15 degrees.
    /// </summary>
    protected override void Update() => transform.Rotate(0, speed * Time.deltaTime, 0, Space.World);
}

/// <summary>Moves its line's points along a travelling sine wave.</summary>
public sealed class ShowcaseWave : Behaviour
{
    private LineRenderer? line;

    protected override void Awake() => line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        // Without a LineRenderer on the same object, Awake stores null and the behaviour does
        // nothing.
        if (line is null)
        {
            return;
        }

        var n = line.positionCount;
        for (var i = 0; i < n; i++)
        {
            // Spreads the points evenly from -4.5 to 4.5: with 40 points, i = 0 gives -4.5 and i =
            // 39 gives 4.5. The count must be at least 2, since a single point would divide zero
            // by zero and get NaN.
            var x = -4.5f + 9f * i / (n - 1);
            // Height swings between 3.4 and 4.2. Adding time to the phase moves the crests towards
            // negative x, at 3 / 1.3, or about 2.3 units a second.
            line.SetPosition(i, new Vector3(x, 3.8f + MathF.Sin(x * 1.3f + Time.time * 3f) * 0.4f, 4f));
        }
    }
}

/// <summary>Rewrites its material's texture with a moving colour pattern every frame that is drawn.</summary>
public sealed class ShowcasePlasma : Behaviour
{
    private const int Size = 64;
    private readonly Color[] pixels = new Color[Size * Size];
    private Texture2D? texture;

    protected override void Awake()
    {
        texture = new Texture2D(Size, Size) { name = "Plasma" };
        // Assigned once only; later frames change the contents of this same texture object.
        GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = texture;
    }

    protected override void Update()
    {
        if (!ShowcaseScene.FramesAreDrawn)
        {
            return;
        }

        var t = Time.time;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = x / (float)Size;
                var v = y / (float)Size;
                // Three waves along u, v and the diagonal drift at different rates; their sum
                // stays between -3 and 3 and serves as a phase below.
                var a = MathF.Sin(u * 10 + t) + MathF.Sin(v * 8 - t * 1.3f) + MathF.Sin((u + v) * 6 + t * 0.7f);
                // Each channel is mapped from -1..1 to 0..1, and the offsets set the channels
                // about a third of a cycle apart. For a = 0 this gives roughly (0.5, 0.93, 0.06).
                pixels[y * Size + x] = new Color(0.5f + 0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Sin(a + 2.1f), 0.5f + 0.5f * MathF.Sin(a + 4.2f));
            }
        }

        texture!.SetPixels(pixels);
        texture.Apply();
    }
}

/// <summary>Feeds the water material's "_WaveTex" with expanding rings, every frame that is drawn.</summary>
public sealed class ShowcaseRipples : Behaviour
{
    private const int Size = 64;
    private readonly Color[] pixels = new Color[Size * Size];
    private Texture2D? waves;

    protected override void Awake()
    {
        // Clamping keeps sampling at one edge from blending in texels of the opposite edge.
        waves = new Texture2D(Size, Size) { name = "Ripples", wrapMode = TextureWrapMode.Clamp };
        GetComponent<MeshRenderer>()!.sharedMaterial!.SetTexture(Material.WaveTexProperty, waves);
    }

    protected override void Update()
    {
        if (!ShowcaseScene.FramesAreDrawn)
        {
            return;
        }

        var t = Time.time;
        // Height of the rings at a texel, with d as the distance from the centre in texture
        // widths. The rings move outward by 5 / 40 = 0.125 widths a second and fade with distance:
        // the factor is 0.2 at the middle of an edge and 0 from d = 0.625, so the corners (d about
        // 0.71) stay flat. Positions outside the texture work too, which the neighbour lookups
        // below need at the borders.
        float H(float x, float y)
        {
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(Size / 2f)) / Size;
            return MathF.Sin(d * 40 - t * 5) * MathF.Max(0, 1 - d * 1.6f);
        }

        // The water shader reads slopes (red along x, green along z, 0.5 at rest), as the ripple simulation writes them.
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Heights lie in -1..1, so a difference is at most 2 and the result stays in 0..1.
                // Water rising along x gives less than 0.5: neighbours of 0.2 and 0.6 give 0.4.
                var r = 0.5f + 0.25f * (H(x - 1, y) - H(x + 1, y));
                var g = 0.5f + 0.25f * (H(x, y - 1) - H(x, y + 1));
                pixels[y * Size + x] = new Color(r, g, 0f);
            }
        }

        waves!.SetPixels(pixels);
        waves.Apply();
    }
}
