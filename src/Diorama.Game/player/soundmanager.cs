using Diorama.Engine;

namespace Diorama.Game.Player;

/// <summary>
/// A one-source sound player with five authored clips, kept across scene loads; a second copy destroys itself on
/// creation. Callers reach it as <see cref="instance"/>. Main thread.
/// </summary>
#pragma warning disable CS8981 // the game's own lower-case name
public class soundmanager : Behaviour
#pragma warning restore CS8981
{
    public static soundmanager? instance;

    /// <summary>The source the clips play on (authored).</summary>
    public AudioSource? _As;

    public AudioClip? levelcomplete;
    public AudioClip? explosition;
    public AudioClip? connected;
    public AudioClip? tap;
    public AudioClip? HeroEntry;

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing.</summary>
    public void playmysound(AudioClip? clip)
    {
        if (clip == null || _As == null)
        {
            Debug.LogWarning($"[soundmanager] playmysound: {(clip == null ? "the clip" : "the audio source")} is not set.");
            return;
        }

        _As.PlayOneShot(clip);
    }

    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
