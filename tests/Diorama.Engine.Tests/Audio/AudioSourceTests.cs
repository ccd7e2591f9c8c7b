/*
 * Runs AudioSource components inside a headless host and observes them through isPlaying and the
 * voice count of the host's mixer. The Source helper builds a configured speaker object, and tests
 * then advance time with RunSeconds or Step, or read the mixer directly when sample levels matter.
 * xUnit creates a new instance per test, so each one has its own host, which Dispose releases.
 */
namespace Diorama.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AudioSourceTests() => host.Context.MakeCurrent();

    public void Dispose() => host.Dispose();

    private AudioMixer Mixer => AudioSystem.For(host.Context).Mixer;

    /// <summary>
    /// At 1000 Hz the sample count is the length in milliseconds, and the content is silence
    /// because only timing matters here.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    private AudioSource Source(AudioClip? clip, bool loop = false, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        // Awake is held back until the fields are set, so that it sees playOnAwake and the clip.
        // Returning leaves the using block, so the deferred step has run before the caller gets
        // the source.
        using (host.Context.DeferAwake())
        {
            var source = go.AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = loop;
            source.playOnAwake = playOnAwake;
            return source;
        }
    }

    [Fact]
    public void A_one_shot_plays_over_the_main_clip_and_ends_by_itself_while_the_loop_goes_on()
    {
        var source = Source(Clip("music", 0.5f), loop: true);
        source.Play();
        source.PlayOneShot(Clip("click", 0.1f));
        source.PlayOneShot(Clip("click", 0.1f));
        Assert.True(source.isPlaying);
        Assert.Equal(3, Mixer.VoiceCount);

        host.RunSeconds(1.5f);
        Assert.True(source.isPlaying, "a looping clip plays on past its length");
        Assert.Equal(1, Mixer.VoiceCount);

        source.PlayOneShot(Clip("click", 0.1f));
        source.Stop();
        Assert.False(source.isPlaying);
        // Stop shows in isPlaying at once, but the voice count is checked only after a step has
        // advanced the mixer.
        host.Step();
        Assert.Equal(0, Mixer.VoiceCount);
    }

    [Fact]
    public void Play_restarts_the_main_clip_which_stops_after_its_length()
    {
        var source = Source(Clip("jingle", 0.3f));
        source.Play();
        host.RunSeconds(0.2f);
        source.Play();
        host.RunSeconds(0.2f);
        // Without the restart, 0.4 s would have passed in a 0.3 s clip. The voice count of 1 shows
        // that the second Play replaced the first voice.
        Assert.True(source.isPlaying, "restarted 0.2 s ago");
        Assert.Equal(1, Mixer.VoiceCount);
        host.RunSeconds(0.15f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_what_is_already_playing()
    {
        var clip = new AudioClip("tone", Enumerable.Repeat(0.5f, 4000).ToArray(), 1, 44100);
        var source = Source(clip, loop: true);
        source.Play();
        source.PlayOneShot(clip, 0.5f);
        var buffer = new float[2];

        Mixer.Read(buffer);
        // The loop gives 0.5 and the one-shot 0.5 × 0.5 = 0.25. A source volume of 0.4 then scales
        // both: 0.75 × 0.4 = 0.3.
        Assert.Equal(0.75f, buffer[0], 4);
        source.volume = 0.4f;
        Mixer.Read(buffer);
        Assert.Equal(0.3f, buffer[0], 4);
        source.mute = true;
        Mixer.Read(buffer);
        Assert.Equal(0f, buffer[0]);
        Assert.True(source.isPlaying);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.volume = float.NaN);
    }

    [Fact]
    public void Play_on_awake_follows_the_object_in_and_out_of_the_scene()
    {
        var source = Source(Clip("ambience", 2f), loop: true, playOnAwake: true);
        Assert.True(source.isPlaying);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        using var log = Debug.Capture();
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Contains("[AudioSource] speaker: cannot play while disabled or inactive.", log.Messages(LogLevel.Warning));

        // Activating the object again starts playback through playOnAwake, although the explicit
        // Play was refused in between.
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        Object.Destroy(source.gameObject);
        host.Step();
        Assert.Equal(0, Mixer.VoiceCount);
    }
}
