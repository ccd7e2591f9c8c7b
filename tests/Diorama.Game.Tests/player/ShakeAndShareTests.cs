/*
 * Vibration and sharing are followed from the settings helpers through NativeTool to whichever
 * class is registered under its Java class name. The constructor registers a recording fake and
 * points NativeTool at it, and the tests compare the recorded calls, including how often an
 * instance was fetched. Some tests replace or remove that registration midway to check that calls
 * go to the new target. The call list, failure switch, vibration event and clipboard writer are
 * static, so they are cleared or restored around their use.
 */
using Diorama.Engine;
using Diorama.Game.Player;
using Diorama.Game.Tests.Mechanisms;

namespace Diorama.Game.Tests.Player;

public sealed class ShakeAndShareTests : PlayerFixture
{
    private readonly IDisposable registration;

    public ShakeAndShareTests()
    {
        // The list is shared by all tests in the class, so calls from an earlier one must go
        // first.
        FakeNativeTool.Calls.Clear();
        registration = JavaRegistry.Register(NativeTool.JavaClassName, typeof(FakeNativeTool));
        NativeTool.javaObj = new JavaClass(NativeTool.JavaClassName);
    }

    public override void Dispose()
    {
        // Some tests have already disposed the registration, so this may be a second call. The
        // static reference is dropped before the base class ends the run.
        registration.Dispose();
        NativeTool.javaObj = null;
        base.Dispose();
    }

    /// <summary>
    /// Two shakes but a single GetInstance show that the fetched instance is kept for the second
    /// call.
    /// </summary>
    [Theory]
    [InlineData(ShakeStrengthType.light, "Shake 10")]
    [InlineData(ShakeStrengthType.medium, "Shake 40")]
    [InlineData(ShakeStrengthType.heavy, "Shake 110")]
    public void Each_strength_vibrates_for_its_length_through_one_fetched_instance(ShakeStrengthType strength, string call)
    {
        SettingUtilty.Shake(strength);
        SettingUtilty.Shake(strength);
        Assert.Equal(["GetInstance", call, call], FakeNativeTool.Calls);
    }

    /// <summary>
    /// The list stays empty, without even a GetInstance, so the strength and the setting are both
    /// checked before the native side is touched. 3 and -1 lie just outside the known strengths.
    /// </summary>
    [Fact]
    public void Nothing_reaches_the_native_class_with_vibration_off_or_an_unknown_strength()
    {
        SettingUtilty.Shake((ShakeStrengthType)3);
        SettingUtilty.Shake((ShakeStrengthType)(-1));
        SettingUtilty.SetShake(false);
        Assert.False(SettingUtilty.GetShakeIsON());
        SettingUtilty.Shake(ShakeStrengthType.medium);
        Assert.Empty(FakeNativeTool.Calls);

        SettingUtilty.SetShake(true);
        SettingUtilty.Shake(2, 0.55f);
        Assert.Equal(["GetInstance", "Shake 96"], FakeNativeTool.Calls);
    }

    /// <summary>
    /// The title is not passed on. The callback has already received true when Share returns,
    /// without waiting for an answer from the native side.
    /// </summary>
    [Fact]
    public void Share_sends_only_the_link_and_reports_success_at_once()
    {
        var results = new List<bool>();
        NativeTool.Share("Title", "https://example.invalid/game", results.Add);
        Assert.Equal(["GetInstance", "Share https://example.invalid/game"], FakeNativeTool.Calls);
        Assert.Equal([true], results);
    }

    [Fact]
    public void A_failing_native_call_is_logged_and_play_goes_on()
    {
        using var log = Debug.Capture();
        FakeNativeTool.Fail = true;
        try
        {
            NativeTool.Shake(1, 1f);
        }
        finally
        {
            // The switch is static and would make later tests fail if it stayed on.
            FakeNativeTool.Fail = false;
        }

        Assert.Contains(log.Messages(LogLevel.Error), e => e.StartsWith("[NativeTool] Shake failed: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The instance NativeTool keeps must not outlive its registration. Three targets take turns:
    /// the fake, a recording class inside the using block, and the desktop fallback once nothing is
    /// registered.
    /// </summary>
    [Fact]
    public void A_helper_replaced_or_unregistered_gets_no_more_calls()
    {
        SettingUtilty.Shake(ShakeStrengthType.light);
        using (JavaRegistry.Register(NativeTool.JavaClassName, typeof(MechanismFixture.RecordingNativeTool)))
        {
            MechanismFixture.RecordingNativeTool.Calls.Clear();
            SettingUtilty.Shake(ShakeStrengthType.heavy);
            Assert.Equal(["Shake 110"], MechanismFixture.RecordingNativeTool.Calls);
        }

        // Back to the fake: it fetches a fresh instance; then, once unregistered, the desktop stand-in serves.
        SettingUtilty.Shake(ShakeStrengthType.light);
        registration.Dispose();
        var lengths = new List<long>();
        using var log = Debug.Capture();
        Vibration.Vibrated += lengths.Add;
        try
        {
            SettingUtilty.Shake(ShakeStrengthType.medium);
        }
        finally
        {
            Vibration.Vibrated -= lengths.Add;
        }

        // The second GetInstance shows that the instance fetched before the replacement was not
        // reused.
        Assert.Equal(["GetInstance", "Shake 10", "GetInstance", "Shake 10"], FakeNativeTool.Calls);
        Assert.Equal(["Shake 110"], MechanismFixture.RecordingNativeTool.Calls);
        // Only the last shake, the medium one of 40 ms, reached the fallback.
        Assert.Equal([40L], lengths);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Here the desktop class is registered explicitly in place of the fake, so its effects on the
    /// view and the clipboard can be observed directly.
    /// </summary>
    [Fact]
    public void On_the_desktop_a_shake_trembles_the_view_and_a_share_goes_to_the_clipboard()
    {
        registration.Dispose();
        JavaRegistry.Register(NativeTool.JavaClassName, typeof(DesktopNativeTool));
        NativeTool.javaObj = new JavaClass(NativeTool.JavaClassName);

        var lengths = new List<long>();
        Vibration.Vibrated += lengths.Add;
        try
        {
            SettingUtilty.Shake(ShakeStrengthType.heavy);
            Assert.Equal([110L], lengths);
            Assert.True(Vibration.IsActive);
            Assert.NotEqual(System.Numerics.Vector2.Zero, Vibration.ViewOffset);
            // The shake lasts 110 ms of real time and not of game frames, so the test really
            // waits; 150 ms leaves a margin.
            Thread.Sleep(150);
            Assert.Equal(System.Numerics.Vector2.Zero, Vibration.ViewOffset);
        }
        finally
        {
            // Removing works although this is a new delegate, because delegates with the same
            // target and method compare equal.
            Vibration.Vibrated -= lengths.Add;
        }

        var copied = new List<string>();
        Clipboard.Writer = copied.Add;
        using var log = Debug.Capture();
        try
        {
            // Sharing without a callback must work too.
            NativeTool.Share("t", "https://example.invalid/x", null);
        }
        finally
        {
            Clipboard.Writer = null;
        }

        Assert.Equal(["https://example.invalid/x"], copied);
        Assert.Contains("[NativeTool] Share https://example.invalid/x (copied to the clipboard)", log.Messages(LogLevel.Info));
    }

    /// <summary>Stands for the Android class: records every call it receives.</summary>
    public sealed class FakeNativeTool
    {
        public static readonly List<string> Calls = [];

        public static bool Fail;

        /// <summary>
        /// Each fetch is recorded and returns a new object, which lets the tests count fetches.
        /// </summary>
        public static FakeNativeTool GetInstance()
        {
            Calls.Add("GetInstance");
            return new FakeNativeTool();
        }

        public void Shake(long milliseconds)
        {
            // Throws before recording, so a failed call leaves no entry in the list.
            if (Fail)
            {
                throw new InvalidOperationException("vibrator missing");
            }

            Calls.Add($"Shake {milliseconds}");
        }

        public void Share(string url) => Calls.Add($"Share {url}");
    }
}
