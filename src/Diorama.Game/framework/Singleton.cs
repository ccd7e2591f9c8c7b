namespace Diorama.Game.Framework;

/// <summary>Plain-object singleton created on first use under its own lock.</summary>
public class Singleton<T>
    where T : class, new()
{
    protected static T? s_Instance;
    protected static readonly object SyncObject = new();

    public static T Instance
    {
        get
        {
            lock (SyncObject)
            {
                return s_Instance ??= new T();
            }
        }
    }
}

/// <summary>Plain-object singleton created on first use, without a lock (main thread only).</summary>
public class NormalSingleton<T>
    where T : class, new()
{
    protected static T? mInstance;

    public static T Instance => mInstance ??= new T();
}
