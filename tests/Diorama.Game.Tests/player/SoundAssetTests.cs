/*
 * Checks each entry of SoundBank.All against its wav file under Resources/Audio: the file must
 * exist, hold as many samples as a fresh synthesis and stay within rounding distance of it. The
 * shape is then judged by name. Background must last 8 to 30 s and nearly meet itself at the wrap,
 * while the other clips must last 0.03 to 1.6 s and end close to silence.
 */
using Diorama.Engine;
using Diorama.Tools.Audio;

namespace Diorama.Game.Tests.Player;

public class SoundAssetTests
{
    [Fact]
    public void The_shipped_sounds_are_the_synthesiser_output_short_and_the_background_loops_seamlessly()
    {
        var folder = Path.Combine(Application.dataPath, "Resources", "Audio");
        foreach (var (name, make) in SoundBank.All)
        {
            var path = Path.Combine(folder, name + ".wav");
            Assert.True(File.Exists(path), $"{path} is missing; run: Diorama.Tools synth-audio");
            var shipped = AudioClip.FromWav(name, File.ReadAllBytes(path), path);
            // The fresh samples pass through the same WAV encoding and decoding as the file, so
            // both sides carry 16-bit rounding.
            var fresh = AudioClip.FromWav(name, WavWriter.Encode(make().Samples, Synth.SampleRate), "fresh");

            Assert.Equal(fresh.samples, shipped.samples);
            var drift = 0f;
            for (var i = 0; i < fresh.Data.Length; i++)
            {
                drift = Math.Max(drift, Math.Abs(fresh.Data[i] - shipped.Data[i]));
            }

            // A few steps of 16-bit rounding at most: maths libraries may differ in the last bits.
            Assert.True(drift <= 4 / 32768f, $"{name}.wav differs from a fresh synthesis by {drift}; run: Diorama.Tools synth-audio");

            var data = shipped.Data;
            if (name == "Background")
            {
                Assert.InRange(shipped.length, 8f, 30f);
                Assert.True(Math.Abs(data[0] - data[^1]) < 0.05f, "the loop jumps where it wraps round");
            }
            else
            {
                Assert.InRange(shipped.length, 0.03f, 1.6f);
                Assert.True(Math.Abs(data[^1]) < 0.01f, $"{name} ends in a click");
            }
        }
    }
}
