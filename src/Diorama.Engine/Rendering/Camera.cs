using System.Numerics;

namespace Diorama.Engine;

/// <summary>How a camera clears the screen before drawing.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}

/// <summary>
/// A view into the world. It looks along its transform's +Z with +Y up; the screen is the logical screen in
/// pixels with the origin at the bottom left, viewport coordinates run 0..1 across it, and a screen or viewport
/// point's z is the distance in world units in front of the camera. <see cref="worldToCameraMatrix"/> and
/// <see cref="projectionMatrix"/> use the usual graphics layout (camera space looks down -Z, clip depth 0..1),
/// in System.Numerics row-vector form. Main thread only.
/// </summary>
public partial class Camera : Behaviour
{
    [SerializeField] private float fieldOfViewField = 60f;
    [SerializeField] private bool orthographicField;
    [SerializeField] private float orthographicSizeField = 5f;
    [SerializeField] private float nearClipPlaneField = 0.3f;
    [SerializeField] private float farClipPlaneField = 1000f;
    [SerializeField] private float depthField;
    [SerializeField] private CameraClearFlags clearFlagsField = CameraClearFlags.SolidColor;
    [SerializeField] private Color backgroundColorField = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);
    [SerializeField] private int cullingMaskField = -1;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main => CamerasOf(EngineContext.Current).MainCamera();

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static Camera[] allCameras => [.. CamerasOf(EngineContext.Current).List];

    public static int allCamerasCount => CamerasOf(EngineContext.Current).List.Count;

    /// <summary>Vertical field of view in degrees, in (0, 180).</summary>
    public float fieldOfView
    {
        get => fieldOfViewField;
        set => fieldOfViewField = Check(value, 1e-3f, 179.999f, nameof(fieldOfView));
    }

    public bool orthographic
    {
        get => orthographicField;
        set => orthographicField = value;
    }

    /// <summary>Half the vertical size of the view in world units when orthographic.</summary>
    public float orthographicSize
    {
        get => orthographicSizeField;
        set => orthographicSizeField = Check(value, 1e-6f, float.MaxValue, nameof(orthographicSize));
    }

    public float nearClipPlane
    {
        get => nearClipPlaneField;
        set => nearClipPlaneField = Check(value, 1e-6f, float.MaxValue, nameof(nearClipPlane));
    }

    public float farClipPlane
    {
        get => farClipPlaneField;
        set => farClipPlaneField = Check(value, 1e-6f, float.MaxValue, nameof(farClipPlane));
    }

    /// <summary>Drawing order: cameras with a lower depth draw first.</summary>
    public float depth
    {
        get => depthField;
        set => depthField = Check(value, float.MinValue, float.MaxValue, nameof(depth));
    }

    public CameraClearFlags clearFlags
    {
        get => clearFlagsField;
        set => clearFlagsField = value;
    }

    public Color backgroundColor
    {
        get => backgroundColorField;
        set => backgroundColorField = value;
    }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask
    {
        get => cullingMaskField;
        set => cullingMaskField = value;
    }

    public int pixelWidth => context.Screen.width;

    public int pixelHeight => context.Screen.height;

    /// <summary>Width over height of the logical screen.</summary>
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World to camera space (camera looks down -Z there).</summary>
    public Matrix4x4 worldToCameraMatrix =>
        transform.worldToLocalMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

    public Matrix4x4 cameraToWorldMatrix =>
        Matrix4x4.Invert(worldToCameraMatrix, out var m) ? m : Matrix4x4.Identity;

    /// <summary>Camera space to clip space, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 projectionMatrix => orthographicField
        ? Matrix4x4.CreateOrthographic(orthographicSizeField * 2f * aspect, orthographicSizeField * 2f, nearClipPlaneField, farClipPlaneField)
        : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfViewField * Mathf.Deg2Rad, aspect, nearClipPlaneField, farClipPlaneField);

    /// <summary>The ray from the camera through a screen point (logical pixels, bottom-left origin; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewport(position));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    public Ray ViewportPointToRay(Vector3 position)
    {
        var t = transform;
        var (halfW, halfH) = HalfExtentsAt(1f);
        var x = ((position.X * 2f) - 1f) * halfW;
        var y = ((position.Y * 2f) - 1f) * halfH;
        var rot = t.rotation;
        if (orthographicField)
        {
            return new Ray(t.position + Vector3.Transform(new Vector3(x, y, nearClipPlaneField), rot), Vector3.Transform(Vector3.UnitZ, rot));
        }

        var dir = Vector3.Transform(new Vector3(x, y, 1f), rot);
        return new Ray(t.position + (dir * nearClipPlaneField), dir);
    }

    /// <summary>World point to viewport (0..1 across the screen) with z = distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var t = transform;
        var local = Vector3.Transform(position - t.position, Quaternion.Inverse(t.rotation));
        var (halfW, halfH) = HalfExtentsAt(orthographicField ? 1f : local.Z);
        if (MathF.Abs(halfW) < 1e-12f || MathF.Abs(halfH) < 1e-12f)
        {
            return new Vector3(0.5f, 0.5f, local.Z);
        }

        return new Vector3((local.X / halfW * 0.5f) + 0.5f, (local.Y / halfH * 0.5f) + 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreen(WorldToViewportPoint(position));

    /// <summary>Viewport point (z = distance in front of the camera) to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var t = transform;
        var (halfW, halfH) = HalfExtentsAt(orthographicField ? 1f : position.Z);
        var local = new Vector3(((position.X * 2f) - 1f) * halfW, ((position.Y * 2f) - 1f) * halfH, position.Z);
        return t.position + Vector3.Transform(local, t.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewport(position));

    public Vector3 ScreenToViewportPoint(Vector3 position) => ScreenToViewport(position);

    public Vector3 ViewportToScreenPoint(Vector3 position) => ViewportToScreen(position);

    internal override void InternalEnable()
    {
        CamerasOf(context).List.Add(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        CamerasOf(context).List.Remove(this);
        base.InternalDisable();
    }

    private Vector3 ScreenToViewport(Vector3 p) => new(p.X / pixelWidth, p.Y / pixelHeight, p.Z);

    private Vector3 ViewportToScreen(Vector3 p) => new(p.X * pixelWidth, p.Y * pixelHeight, p.Z);

    // Half width and height of the view at a distance (orthographic: independent of the distance).
    private (float HalfW, float HalfH) HalfExtentsAt(float distance)
    {
        var halfH = orthographicField ? orthographicSizeField : MathF.Tan(fieldOfViewField * Mathf.Deg2Rad / 2f) * distance;
        return (halfH * aspect, halfH);
    }

    private static float Check(float value, float min, float max, string what)
    {
        if (!float.IsFinite(value) || value < min || value > max)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} is out of range.");
        }

        return value;
    }

    private static CameraRegistry CamerasOf(EngineContext ctx) => ctx.GetOrAdd(static _ => new CameraRegistry());

    /// <summary>The enabled cameras of a context.</summary>
    internal sealed class CameraRegistry
    {
        public List<Camera> List { get; } = [];

        public Camera? MainCamera()
        {
            foreach (var c in List)
            {
                if (c.CompareTag("MainCamera"))
                {
                    return c;
                }
            }

            return List.Count > 0 ? List[0] : null;
        }
    }
}
