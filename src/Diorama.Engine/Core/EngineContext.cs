namespace Diorama.Engine;

/// <summary>
/// The services of one running game: clock, scenes, application and screen settings, the main-thread queue, the
/// backend, a bag of subsystem services and the per-phase systems of the frame loop. Tests build their own; the
/// static facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Application"/>, <see cref="Screen"/>,
/// <c>new GameObject</c>) use <see cref="Current"/>. Everything except <see cref="MainThreadQueue"/> and the service bag is main thread only.
/// </summary>
public sealed partial class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> Ambient = new();
    private static readonly object DefaultGate = new();
    private static EngineContext? processDefault;

    private readonly Dictionary<Type, object> services = [];
    private readonly List<object> serviceOrder = [];
    private readonly Dictionary<Type, object> creating = [];
    private bool disposed;

    public EngineContext(IBackend? backend = null)
    {
        Backend = backend ?? new NullBackend();
        Time = new TimeState();
        Scenes = new SceneService(this);
        Application = new ApplicationState(this);
        Screen = new ScreenState();
        MainThreadQueue = new MainThreadQueue();
        Input = new InputSnapshot();
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Loop = new EngineLoop(this);
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = [];
        }
    }

    /// <summary>
    /// The context of the calling flow: the one made current on it (<see cref="MakeCurrent"/>, a host, or the
    /// frame loop), else the process default, else a default context created on first use (with a temporary data
    /// folder, so stray code never writes into the player's saves).
    /// </summary>
    public static EngineContext Current
    {
        get
        {
            var ctx = Ambient.Value ?? Volatile.Read(ref processDefault);
            if (ctx is not null)
            {
                return ctx;
            }

            lock (DefaultGate)
            {
                if (processDefault is null)
                {
                    // Only code without a host gets here (tools, careless tests): keep its files away from the player's.
                    var fallback = new EngineContext();
                    fallback.Application.UseTemporaryDataFolder();
                    processDefault = fallback;
                }

                return processDefault;
            }
        }
    }

    /// <summary>The context of the calling flow if it has one, without making a default one (the log's check).</summary>
    internal static EngineContext? Flow => Ambient.Value ?? Volatile.Read(ref processDefault);

    /// <summary>Whether this engine's log lines are written (<see cref="Debug.logEnabled"/>). Any thread.</summary>
    public bool LogEnabled
    {
        get => Volatile.Read(ref logEnabled);
        set => Volatile.Write(ref logEnabled, value);
    }

    private bool logEnabled = true;

    public IBackend Backend { get; }

    public TimeState Time { get; }

    public SceneService Scenes { get; }

    public ApplicationState Application { get; }

    public ScreenState Screen { get; }

    /// <summary>Actions handed over from any thread, run in order once per frame on the main thread.</summary>
    public MainThreadQueue MainThreadQueue { get; }

    /// <summary>This frame's input, filled from the backend at the start of the frame.</summary>
    public InputSnapshot Input { get; }

    public EngineLoop Loop { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>Set by <see cref="Engine.Application.Quit"/> or the backend; hosts stop after the frame.</summary>
    public bool isQuitRequested { get; internal set; }

    /// <summary>Makes this the context of the calling flow (and of tasks and threads started from it).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(Ambient.Value, this))
        {
            Ambient.Value = this;
        }
    }

    /// <summary>The context for flows that have none of their own (the windowed game sets its one context here).</summary>
    public static void SetProcessDefault(EngineContext? ctx) => Volatile.Write(ref processDefault, ctx);

    /// <summary>The service of type <typeparamref name="T"/>; throws when none was set.</summary>
    public T Get<T>()
        where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service in this engine context.");

    public T? TryGet<T>()
        where T : class
    {
        lock (services)
        {
            return services.TryGetValue(typeof(T), out var s) ? (T)s : null;
        }
    }

    public void Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (services)
        {
            if (services.TryGetValue(typeof(T), out var old))
            {
                serviceOrder.Remove(old);
            }

            services[typeof(T)] = service;
            serviceOrder.Add(service);
        }
    }

    /// <summary>
    /// The service of type <typeparamref name="T"/>, created by <paramref name="create"/> on first use. The bag is
    /// locked, so start-up work on other threads may make its services too; creations of one type take turns, so a
    /// service is never made twice.
    /// </summary>
    public T GetOrAdd<T>(Func<EngineContext, T> create)
        where T : class
    {
        if (TryGet<T>() is { } found)
        {
            return found;
        }

        // One lock per service type: two different services made on two threads never wait for each other.
        object gate;
        lock (creating)
        {
            if (!creating.TryGetValue(typeof(T), out gate!))
            {
                creating[typeof(T)] = gate = new object();
            }
        }

        lock (gate)
        {
            if (TryGet<T>() is { } made)
            {
                return made;
            }

            var created = create(this);
            Set(created);
            return created;
        }
    }

    public bool Remove<T>()
        where T : class
    {
        lock (services)
        {
            if (!services.Remove(typeof(T), out var s))
            {
                return false;
            }

            serviceOrder.Remove(s);
            return true;
        }
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds; see <see cref="EngineLoop"/>.</summary>
    public void RunFrame(float deltaTime) => Loop.RunFrame(deltaTime);

    /// <summary>
    /// Ends the game: OnApplicationQuit to every live behaviour, every object destroyed (OnDisable/OnDestroy),
    /// disposable services disposed in reverse order, then the backend.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        var previous = Ambient.Value;
        MakeCurrent();
        try
        {
            BroadcastApplication(static b => b.SendApplicationQuit());
            Application.RaiseQuitting();
            foreach (var scene in Scenes.LoadedScenes())
            {
                for (var i = scene.roots.Count - 1; i >= 0; i--)
                {
                    DestroyNow(scene.roots[i]);
                }
            }

            FlushDestroys();
            for (var i = serviceOrder.Count - 1; i >= 0; i--)
            {
                if (serviceOrder[i] is IDisposable d)
                {
                    try
                    {
                        d.Dispose();
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e);
                    }
                }
            }

            services.Clear();
            serviceOrder.Clear();
            Backend.Dispose();
            Application.DeleteTemporaryData();
        }
        finally
        {
            if (ReferenceEquals(previous, this))
            {
                Ambient.Value = null;
            }
            else if (!ReferenceEquals(Ambient.Value, previous))
            {
                Ambient.Value = previous;
            }

            Interlocked.CompareExchange(ref processDefault, null, this);
        }
    }
}
