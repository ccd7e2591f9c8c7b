namespace Diorama.Engine;

/// <summary>The desktop "java.util.HashMap": keys and values of any kind, in insertion order. Thread-safe.</summary>
public sealed class JavaHashMap
{
    public const string JavaName = "java.util.HashMap";

    private readonly List<KeyValuePair<object, object?>> entries = [];

    /// <summary>Puts a value; returns the value the key held before, if any.</summary>
    public object? put(object key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (entries)
        {
            var i = IndexOf(key);
            if (i < 0)
            {
                entries.Add(new(key, value));
                return null;
            }

            var old = entries[i].Value;
            entries[i] = new(key, value);
            return old;
        }
    }

    public object? get(object key)
    {
        lock (entries)
        {
            var i = IndexOf(key);
            return i < 0 ? null : entries[i].Value;
        }
    }

    public bool containsKey(object key)
    {
        lock (entries)
        {
            return IndexOf(key) >= 0;
        }
    }

    public object? remove(object key)
    {
        lock (entries)
        {
            var i = IndexOf(key);
            if (i < 0)
            {
                return null;
            }

            var old = entries[i].Value;
            entries.RemoveAt(i);
            return old;
        }
    }

    public int size()
    {
        lock (entries)
        {
            return entries.Count;
        }
    }

    public bool isEmpty() => size() == 0;

    /// <summary>A copy of the entries, for desktop implementations and tests.</summary>
    public IReadOnlyList<KeyValuePair<object, object?>> Entries()
    {
        lock (entries)
        {
            return entries.ToArray();
        }
    }

    private int IndexOf(object key) => entries.FindIndex(e => Equals(e.Key, key));
}
