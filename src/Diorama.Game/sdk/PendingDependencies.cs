// Stand-ins for types of neighbouring subsystems until their branches are merged; removed on merge.
namespace Diorama.Game.Config
{
    public static class StaticOtherConfig
    {
        public static bool IsDebugLog = true;
        public static int FirstLoginPopLevel = -1;
        public static int OtherLoginPopLevel = -1;
    }
}

namespace Diorama.Game.Sdk
{
    internal static class EngineLogSwitch
    {
        public static void Set(bool enabled) => _ = enabled;
    }
}

namespace Diorama.Game.Sdk
{
    internal static class PMRMainThread
    {
        private static readonly object Gate = new();
        private static List<Action> pending = [];

        public static void Post(Action action)
        {
            lock (Gate)
            {
                pending.Add(action);
            }
        }

        public static void Drain()
        {
            List<Action> run;
            lock (Gate)
            {
                run = pending;
                pending = [];
            }

            foreach (var a in run)
            {
                a();
            }
        }
    }
}

namespace Diorama.Game.Player
{
    public readonly record struct KeepsakePair(string Key, object? Value);
}

namespace Diorama.Game.Sdk
{
    internal static class SdkPaths
    {
        public static string DataPath { get; set; } = Path.GetFullPath("assets");

        public static string? LoadTextResource(string path) => null;
    }
}

namespace Diorama.Game.Player
{
    public static class UserInfo
    {
        public static bool IsAD { get; set; } = true;
    }
}

namespace Diorama.Game.Sdk
{
    public abstract class PMRSingleton<T>
        where T : PMRSingleton<T>, new()
    {
        protected static T? _instance;

        public static T Instance
        {
            get
            {
                if (_instance == null)
                {
                    _instance = new T();
                    _instance.OnInstanceCreate();
                }

                return _instance;
            }
        }

        protected virtual void OnInstanceCreate()
        {
        }

        internal static void ResetForTests() => _instance = null;
    }
}
