/*
 * Exercises the Java bridge against FakeSdk, a C# class that plays the Java side. A test registers
 * it under a class name, gets an instance through JavaClass and calls methods by name on the
 * resulting JavaObject. The fake logs what arrives, and tests read that log through Target. Calls
 * the other way go through a JavaProxy, whose methods are also found by name. Registrations are
 * disposable and held in a using, so a name does not outlive its test.
 */
using Diorama.Engine;

namespace Diorama.Engine.Tests.Platform;

public class JavaBridgeTests
{
    private const string SdkName = "test.bridge.FakeSdk";
    private const string CallbackName = "test.bridge.ICallback";

    [Fact]
    public void Static_and_instance_calls_pass_typed_arguments_and_return_typed_results()
    {
        using var _ = JavaRegistry.Register(SdkName, typeof(FakeSdk));
        var sdk = new JavaClass(SdkName).CallStatic<JavaObject>("getInstance");
        Assert.IsType<FakeSdk>(sdk.Target);

        sdk.Call("levelEnd", "12", 1);
        // The L suffix matters: shake takes a long, and the bridge does not widen an int.
        sdk.Call("shake", 40L);
        sdk.Call("showNative", "pos", 1.5f, 2f, 3f, 4f);
        Assert.True(sdk.Call<bool>("getConfigBool", "k", true));
        Assert.Equal(7, sdk.Call<int>("getConfigInt", "k", 7));
        Assert.Equal("default", sdk.Call<string>("getChannel"));
        Assert.Equal(40L, sdk.Call<long>("lastShake"));
        Assert.Equal(1.5f, sdk.Call<float>("lastLeft"));
        // Getters do not log, so the three void calls make up the whole record, in call order.
        Assert.Equal(["levelEnd 12 1", "shake 40", "showNative pos"], ((FakeSdk)sdk.Target).Calls);
    }

    /// <summary>
    /// Each entry pairs a description with a call that must fail. Argument and result kinds have to
    /// match the declared ones exactly, so even conversions C# would do by itself, such as int to
    /// long, count as faults.
    /// </summary>
    public static TheoryData<string, Action<JavaObject>> Faults => new()
    {
        { "int where the method takes a long", sdk => sdk.Call("shake", 40) },
        { "no method of that name", sdk => sdk.Call("noSuchMethod") },
        { "wrong argument count", sdk => sdk.Call("levelEnd", "12") },
        { "result kind differs from the declared one", sdk => sdk.Call<int>("getChannel") },
        { "a result requested from a void method", sdk => sdk.Call<bool>("shake", 40L) },
        { "void call of a method with a result", sdk => sdk.Call("getChannel") },
        { "a double is no bridge kind", sdk => sdk.Call("shake", 40.0) },
        { "an enum is no bridge kind", sdk => sdk.Call("levelEnd", "1", DayOfWeek.Monday) },
        { "a result kind the bridge cannot carry", sdk => sdk.Call<double>("getChannel") },
        { "the Java side throws", sdk => sdk.Call("fail", "boom") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faulty_calls_surface_as_java_exceptions(string fault, Action<JavaObject> call)
    {
        using var _ = JavaRegistry.Register(SdkName, typeof(FakeSdk));
        var sdk = new JavaClass(SdkName).CallStatic<JavaObject>("getInstance");
        // Whatever the cause, callers see the one exception type. The description serves only to
        // name the case if the message turns out empty.
        var e = Assert.Throws<JavaException>(() => call(sdk));
        Assert.False(string.IsNullOrEmpty(e.Message), fault);
    }

    [Fact]
    public void A_thrown_java_error_keeps_its_text_and_cause()
    {
        using var _ = JavaRegistry.Register(SdkName, typeof(FakeSdk));
        var sdk = new JavaClass(SdkName).CallStatic<JavaObject>("getInstance");
        var e = Assert.Throws<JavaException>(() => sdk.Call("fail", "boom"));
        Assert.Contains("boom", e.Message);
        // The exception thrown by the target is kept as the direct inner exception, without a
        // reflection wrapper in between.
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }

    [Fact]
    public void Unknown_classes_fail_to_bind_and_registrations_restore_on_dispose()
    {
        Assert.Throws<JavaException>(() => new JavaClass("test.bridge.Missing"));
        Assert.Throws<JavaException>(() => new JavaObject("test.bridge.Missing"));

        const string name = "test.bridge.Swapped";
        // Registers an object instead of a type, so static calls land on that object's methods.
        // The nested registration hides the outer one, and disposing it brings "outer" back.
        using (JavaRegistry.Register(name, new Statics("outer")))
        {
            using (JavaRegistry.Register(name, new Statics("inner")))
            {
                Assert.Equal("inner", new JavaClass(name).CallStatic<string>("who"));
            }

            Assert.Equal("outer", new JavaClass(name).CallStatic<string>("who"));
            // The name is bound to a ready object here, so there is no class to construct from.
            Assert.Throws<JavaException>(() => new JavaObject(name));
        }

        Assert.False(JavaRegistry.IsRegistered(name));
    }

    [Fact]
    public void Objects_are_made_by_matching_constructor()
    {
        using var _ = JavaRegistry.Register(SdkName, typeof(FakeSdk));
        // The string argument selects the second constructor, which getChannel confirms by
        // returning it. The int below matches neither constructor.
        var made = new JavaObject(SdkName, "made-here");
        Assert.Equal("made-here", made.Call<string>("getChannel"));
        Assert.Throws<JavaException>(() => new JavaObject(SdkName, 3));
    }

    [Fact]
    public void Hash_maps_are_built_by_put_and_reach_the_java_side()
    {
        using var _ = JavaRegistry.Register(SdkName, typeof(FakeSdk));
        var sdk = new JavaClass(SdkName).CallStatic<JavaObject>("getInstance");
        // The second "a" replaces the first, as put does in Java: three pairs give size 2, and the
        // fake later sees a=3.
        var map = JavaBridge.NewHashMap([new("a", "1"), new("b", "2"), new("a", "3")]);
        Assert.Equal("java.util.HashMap", map.ClassName);
        Assert.Equal(2, map.Call<int>("size"));

        sdk.Call("onEvent", "evt", map);
        Assert.Equal("onEvent evt a=3,b=2", ((FakeSdk)sdk.Target).Calls.Single());
    }

    [Fact]
    public async Task Proxies_receive_calls_by_name_from_the_java_thread()
    {
        using var _ = JavaRegistry.Register(SdkName, typeof(FakeSdk));
        var sdk = new JavaClass(SdkName).CallStatic<JavaObject>("getInstance");
        var proxy = new RecordingCallback();
        sdk.Call("init", proxy);

        // Fires the callbacks from a pool thread. Invoke runs the handler on the calling thread
        // and does not switch to another.
        await Task.Run(() => ((FakeSdk)sdk.Target).FireFromNativeThread());

        Assert.Equal(CallbackName, proxy.JavaInterface);
        Assert.Equal(["onShowFail 58 not ready", "onReward ok 3 False"], proxy.Calls);
        Assert.NotEqual(Environment.CurrentManagedThreadId, proxy.ThreadId);
        // The message has to name the Java interface, so a missing handler can be traced to its
        // proxy.
        var missing = Assert.Throws<JavaException>(() => proxy.Invoke("onUnknown"));
        Assert.Contains(CallbackName, missing.Message);
        // The handler's code is an int, so a long of the same value is refused here too.
        Assert.Throws<JavaException>(() => proxy.Invoke("onShowFail", 58L, "wrong kind"));
    }

    [Fact]
    public async Task Concurrent_calls_from_many_threads_all_arrive()
    {
        using var _ = JavaRegistry.Register(SdkName, typeof(FakeSdk));
        var sdk = new JavaClass(SdkName).CallStatic<JavaObject>("getInstance");
        await Task.WhenAll(Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // The cast is required, as an int argument would not match shake(long).
                sdk.Call("shake", (long)i);
            }
        })));
        // 8 tasks of 200 calls make 1600 entries; a lost call would show as a smaller count.
        Assert.Equal(1600, ((FakeSdk)sdk.Target).Calls.Count);
    }

    /// <summary>
    /// Stands in for the Java class. Its public methods have Java-style names because the bridge
    /// looks them up by that exact spelling, so renaming one breaks the calls that name it as a
    /// string.
    /// </summary>
    public sealed class FakeSdk
    {
        private readonly List<string> calls = [];
        private readonly string channel;
        private JavaProxy? callback;
        private long shakeMs;
        private float left;

        public FakeSdk()
            : this("default")
        {
        }

        public FakeSdk(string channel) => this.channel = channel;

        /// <summary>
        /// Returns a copy made under the lock, so a test can enumerate it while other threads still
        /// add lines.
        /// </summary>
        public List<string> Calls
        {
            get
            {
                lock (calls)
                {
                    return [.. calls];
                }
            }
        }

        /// <summary>
        /// Makes a new object per call rather than a shared one, so the log and the last values
        /// start empty in each test.
        /// </summary>
        public static FakeSdk getInstance() => new();

        public void levelEnd(string id, int result) => Add($"levelEnd {id} {result}");

        public void shake(long ms)
        {
            shakeMs = ms;
            Add($"shake {ms}");
        }

        public long lastShake() => shakeMs;

        public float lastLeft() => left;

        public void showNative(string pos, float l, float t, float w, float h)
        {
            left = l;
            Add($"showNative {pos}");
        }

        public bool getConfigBool(string key, bool fallback) => fallback;

        public int getConfigInt(string key, int fallback) => fallback;

        public string getChannel() => channel;

        /// <summary>
        /// Writes the entries in the order the map yields them, and the map test relies on "a"
        /// coming before "b".
        /// </summary>
        public void onEvent(string name, JavaHashMap table) =>
            Add($"onEvent {name} " + string.Join(",", table.Entries().Select(e => $"{e.Key}={e.Value}")));

        public void init(JavaProxy cb) => callback = cb;

        public void fail(string text) => throw new InvalidOperationException(text);

        /// <summary>
        /// Needs init to have run first, because callback is null until then. The int, string and
        /// bool arguments match the handlers' parameter kinds exactly.
        /// </summary>
        public void FireFromNativeThread()
        {
            callback!.Invoke("onShowFail", 58, "not ready");
            callback.Invoke("onReward", "ok", 3, false);
        }

        private void Add(string line)
        {
            lock (calls)
            {
                calls.Add(line);
            }
        }
    }

    /// <summary>
    /// Reports the name it was built with, which tells apart two registrations under the same class
    /// name.
    /// </summary>
    public sealed class Statics(string name)
    {
        public string who() => name;
    }

    /// <summary>
    /// Logs callbacks as text. Nothing calls its handlers directly: Invoke finds them by name, so
    /// their names and parameter kinds must match what FakeSdk fires.
    /// </summary>
    private sealed class RecordingCallback() : JavaProxy(CallbackName)
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Holds the thread of the latest callback, and is 0 until one arrives.
        /// </summary>
        public int ThreadId { get; private set; }

        public void onShowFail(int code, string msg) => Record($"onShowFail {code} {msg}");

        public void onReward(string msg, int code, bool isReward) => Record($"onReward {msg} {code} {isReward}");

        private void Record(string line)
        {
            ThreadId = Environment.CurrentManagedThreadId;
            lock (Calls)
            {
                Calls.Add(line);
            }
        }
    }
}
