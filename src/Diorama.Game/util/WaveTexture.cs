using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Util;

/// <summary>
/// Ripples on a water surface: bodies moving through the surface's trigger volume pop cosine bumps into a height
/// grid that a worker thread of its own steps, and the slopes it colours are uploaded each frame into "_WaveTex"
/// of the surface's material. The surface's local square −5 … 5 in x and z maps mirrored onto the grid.
/// Lifecycle: Start makes the grids and the texture and starts the worker; physics steps pop; Update uploads;
/// OnDestroy stops the worker and waits for it before letting the grids and the texture go.
/// Threads: the worker runs <see cref="CompleteWave"/>; everything else is main thread. The grids and colours are
/// shared under one lock; <see cref="isRun"/> and <see cref="dateTime"/> are read and written atomically.
/// </summary>
public class WaveTexture : Behaviour
{
    /// <summary>Half the side of the surface's local square mapped onto the grid.</summary>
    public const float HalfSize = 5f;

    /// <summary>Seconds the texture keeps following the grid after the last body left, so ripples settle instead of freezing.</summary>
    public const float SettleSeconds = 4f;

    /// <summary>Grid width X and height Y in cells (authored).</summary>
    public Vector2Int SiezVe2 = new(128, 128);

    private readonly object gate = new();
    private readonly HashSet<Collider> inside = [];
    private readonly object sleeper = new();
    private RippleGrid? grid;
    private Texture2D? texture2;
    private Thread? worker;
    private volatile bool isRun = true;
    private int dateTime;
    private float settleLeft;
    private Exception? workerFailure;

    /// <summary>The worker keeps stepping while true.</summary>
    public bool IsRun => isRun;

    /// <summary>Milliseconds the worker sleeps between steps.</summary>
    public int DateTime => Volatile.Read(ref dateTime);

    /// <summary>Whether some body is inside the volume.</summary>
    public bool isHavePlayer => inside.Count > 0;

    /// <summary>The ripple texture bound as "_WaveTex"; null before the first frame and after destruction.</summary>
    public Texture2D? texture => texture2;

    /// <summary>Whether the worker thread is running.</summary>
    public bool WorkerAlive => worker?.IsAlive == true;

    /// <summary>Steps the worker has completed.</summary>
    public long Steps => Interlocked.Read(ref steps);

    private long steps;

    /// <summary>Runs <paramref name="read"/> on the grid under the lock (tests and tools).</summary>
    public T Inspect<T>(Func<RippleGrid, T> read)
    {
        lock (gate)
        {
            return grid == null ? throw new InvalidOperationException("the surface has no grid (not started or destroyed)") : read(grid);
        }
    }

    protected override void Start()
    {
        var size = SiezVe2;
        if (size.x < 3 || size.y < 3 || size.x > 4096 || size.y > 4096)
        {
            Debug.LogError($"WaveTexture on '{name}': grid size {size.x} x {size.y} is out of range (3 to 4096 a side); no ripples");
            isRun = false;
            return;
        }

        grid = new RippleGrid(size.x, size.y);
        texture2 = new Texture2D(size.x, size.y) { name = name + " waves", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        texture2.SetPixels32(grid.Packed);
        texture2.Apply();
        var surface = GetComponent<Renderer>();
        if (surface == null)
        {
            Debug.LogWarning($"WaveTexture on '{name}': no renderer, the ripples are simulated but not shown");
        }
        else
        {
            // Its own material, so two surfaces sharing one never show each other's ripples.
            surface.material?.SetTexture(Material.WaveTexProperty, texture2);
        }

        worker = new Thread(CompleteWave) { IsBackground = true, Name = "WaveTexture " + name };
        worker.Start();
    }

    /// <summary>The worker's loop: one step under the lock, then the sleep the main thread asked for. Worker thread.</summary>
    public void CompleteWave()
    {
        try
        {
            while (isRun)
            {
                lock (gate)
                {
                    grid!.Step();
                }

                Interlocked.Increment(ref steps);
                var ms = Volatile.Read(ref dateTime);
                if (ms <= 0)
                {
                    Thread.Yield();
                }
                else
                {
                    // Woken early by the shutdown instead of sleeping out a long frame.
                    lock (sleeper)
                    {
                        if (isRun)
                        {
                            Monitor.Wait(sleeper, ms);
                        }
                    }
                }
            }
        }
        catch (Exception e)
        {
            // Reported on the main thread by the next Update; the surface simply stops rippling.
            workerFailure = e;
            isRun = false;
        }
    }

    /// <summary>Writes a bump of radius 5 cells at cell (<paramref name="x"/>, <paramref name="y"/>) into the current grid. Main thread.</summary>
    public void Pop(int x, int y)
    {
        lock (gate)
        {
            grid?.Pop(x, y);
        }
    }

    /// <summary>The cell under a point of the surface's local space: its column and row.</summary>
    public static (int Column, int Row) CellOf(Vector3 local, int width, int height) =>
        ((int)(((local.X / -HalfSize * 0.5f) + 0.5f) * width), (int)(((local.Z / -HalfSize * 0.5f) + 0.5f) * height));

    protected override void OnTriggerEnter(Collider other)
    {
        // Only bodies make waves: the pond's own walls and bed touch the volume too and never move.
        if (other.attachedRigidbody == null)
        {
            return;
        }

        inside.Add(other);
        PopAt(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.attachedRigidbody == null)
        {
            return;
        }

        // A body already inside when the surface started never reported an enter.
        inside.Add(other);
        PopAt(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        inside.Remove(other);
        if (inside.Count == 0)
        {
            settleLeft = SettleSeconds;
        }
    }

    protected override void Update()
    {
        if (workerFailure is { } failure)
        {
            workerFailure = null;
            Debug.LogError($"WaveTexture on '{name}': the ripple worker stopped: {failure}");
        }

        // A body destroyed inside the volume never reports its exit.
        if (inside.RemoveWhere(static c => c == null || !c.enabled || !c.gameObject.activeInHierarchy) > 0 && inside.Count == 0)
        {
            settleLeft = SettleSeconds;
        }

        var active = isHavePlayer;
        if (!active && settleLeft > 0f)
        {
            settleLeft -= Time.deltaTime;
            active = true;
        }

        if (!active || grid == null || texture2 == null)
        {
            return;
        }

        Volatile.Write(ref dateTime, (int)(Time.deltaTime * 1000f));
        lock (gate)
        {
            texture2.SetPixels32(grid.Packed);
        }

        texture2.Apply();
    }

    protected override void OnDestroy()
    {
        isRun = false;
        lock (sleeper)
        {
            Monitor.PulseAll(sleeper);
        }

        worker?.Join();
        worker = null;
        lock (gate)
        {
            grid = null;
        }

        if (texture2 != null)
        {
            GetComponent<Renderer>()?.material?.SetTexture(Material.WaveTexProperty, null);
            Destroy(texture2);
            texture2 = null;
        }

        inside.Clear();
    }

    private void PopAt(Collider other)
    {
        if (grid == null || other == null)
        {
            return;
        }

        var local = transform.InverseTransformPoint(other.transform.position);
        var (column, row) = CellOf(local, grid.Width, grid.Height);
        Pop(column, row);
    }
}
