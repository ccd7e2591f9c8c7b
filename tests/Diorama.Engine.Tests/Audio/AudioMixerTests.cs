/*
 * Checks the audio mixer by pulling frames from it by hand and comparing the samples, with no
 * sound card involved. Most tests build short clips at 8 Hz, start voices with Play, then call
 * Read through Pull, which is what moves playback forward. Since a voice advances only as frames
 * are read, its end is asserted after a pull. One test instead goes through AudioSystem and lets
 * the frame time of a headless host do the advancing.
 */
namespace Diorama.Engine.Tests.Audio;

public class AudioMixerTests
{
    private static AudioClip Mono(params float[] samples) => new("test", samples, 1, 8);

    /// <summary>
    /// The buffer holds two floats per frame, as these mixers use the default stereo layout, left
    /// sample first.
    /// </summary>
    private static float[] Pull(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Read(buffer);
        return buffer;
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    [Fact]
    public void A_clip_plays_once_on_both_sides_at_its_volume_then_ends()
    {
        var mixer = new AudioMixer(8);
        var voice = mixer.Play(Mono(0.2f, 0.4f, 0.6f, 0.8f), volume: 0.5f, loop: false);

        // Clip and mixer both run at 8 Hz, so each sample fills one frame: 0.2 × 0.5 = 0.1 on both
        // sides. The last two of six frames lie past the end and stay silent.
        var out1 = Pull(mixer, 6);
        Assert.Equal([0.1f, 0.1f, 0.2f, 0.2f, 0.3f, 0.3f, 0.4f, 0.4f, 0f, 0f, 0f, 0f], out1, new Near());
        Assert.False(voice.IsPlaying);
        Assert.Equal(0, mixer.VoiceCount);
        Assert.All(Pull(mixer, 4), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_looping_voice_wraps_round_and_keeps_playing_until_stopped()
    {
        var mixer = new AudioMixer(8);
        var voice = mixer.Play(Mono(0.1f, 0.2f, 0.3f), 1f, loop: true);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f], Left(Pull(mixer, 7)), new Near());
        Assert.True(voice.IsPlaying);

        voice.Stop();
        Assert.All(Pull(mixer, 3), s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Voices_sum_resample_and_clip_at_full_scale()
    {
        var mixer = new AudioMixer(16);
        // Half the mixer's rate: every other output frame lies halfway between two clip frames.
        mixer.Play(Mono(0f, 0.4f, 0.8f), 1f, false);
        mixer.Play(Mono(0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f), 1f, false);
        // The fourth frame reads clip position 1.5, so 0.6 + 0.1 = 0.7. The sixth reads 2.5,
        // halfway from 0.8 to the silence after the end, so 0.4 + 0.1 = 0.5.
        Assert.Equal([0.1f, 0.3f, 0.5f, 0.7f, 0.9f, 0.5f, 0.1f], Left(Pull(mixer, 7)), new Near());

        var loud = new AudioMixer(8);
        loud.Play(Mono(0.9f, -0.9f), 1f, false);
        loud.Play(Mono(0.9f, -0.9f), 1f, false);
        // The sums of 1.8 and -1.8 are held to the range -1 to 1.
        Assert.Equal([1f, 1f, -1f, -1f], Pull(loud, 2), new Near());

        var stereo = new AudioClip("s", [0.5f, -0.5f, 0.25f, -0.25f], 2, 16);
        var solo = new AudioMixer(16);
        solo.Play(stereo, 1f, false);
        Assert.Equal([0.5f, -0.5f, 0.25f, -0.25f], Pull(solo, 2), new Near());
    }

    [Fact]
    public void Without_a_sound_card_frame_time_ends_a_clip_after_its_length()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var system = AudioSystem.For(host.Context);
        Assert.False(system.HasDevice);
        var clip = new AudioClip("half second", new float[500], 1, 1000);
        var voice = system.Mixer.Play(clip, 1f, false);
        var looping = system.Mixer.Play(clip, 1f, true);

        host.RunFrames(24);
        Assert.True(voice.IsPlaying, "0.48 s into a 0.5 s clip");
        host.RunFrames(1);
        Assert.False(voice.IsPlaying, "0.5 s into a 0.5 s clip");
        Assert.True(looping.IsPlaying);
        Assert.Equal(1, system.Mixer.VoiceCount);
    }

    [Fact]
    public void A_mono_device_hears_both_sides_and_extra_channels_stay_silent()
    {
        var stereo = new AudioClip("s", [0.5f, -0.1f], 2, 8);
        var mono = new AudioMixer(8, channels: 1);
        mono.Play(stereo, 1f, false);
        var one = new float[1];
        mono.Read(one);
        // One channel gets the mean of both sides: (0.5 - 0.1) / 2 = 0.2.
        Assert.Equal(0.2f, one[0], 5);

        var quad = new AudioMixer(8, channels: 4);
        quad.Play(stereo, 1f, false);
        var four = new float[4];
        quad.Read(four);
        Assert.Equal([0.5f, -0.1f, 0f, 0f], four);
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-5f;

        /// <summary>
        /// A constant hash keeps the comparer's contract, since values equal within the tolerance
        /// must hash alike.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
