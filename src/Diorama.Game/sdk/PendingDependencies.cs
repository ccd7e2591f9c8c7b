// Stand-ins for types of neighbouring subsystems until their branches are merged; removed on merge.
namespace Diorama.Game.Player
{
    public readonly record struct KeepsakePair(string Key, object? Value);
}

namespace Diorama.Game.Player
{
    public static class UserInfo
    {
        public static bool IsAD { get; set; } = true;
    }
}

