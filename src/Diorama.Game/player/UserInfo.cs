using Diorama.Engine;
using Diorama.Game.Framework;

namespace Diorama.Game.Player;

/// <summary>
/// The game's one way to saved progress and the settings flags. Every setter writes the store at once, so there
/// is never unsaved state. Main thread.
/// </summary>
public static class UserInfo
{
    public static int Level
    {
        get => UserData.Instance.Level;
        set
        {
            UserData.Instance.Level = value;
            UserData.Save();
        }
    }

    /// <summary>The coin balance; a real change sends <see cref="UIEventID.Coin"/> once it is saved.</summary>
    public static int Coin
    {
        get => UserData.Instance.Coin;
        set
        {
            var record = UserData.Instance;
            var old = record.Coin;
            record.Coin = value;
            UserData.Save();
            if (old != value)
            {
                EventUtil.SendMessage(UIEventID.Coin);
            }
        }
    }

    public static int CurSkinID
    {
        get => UserData.Instance.CurSkinID;
        set
        {
            UserData.Instance.CurSkinID = value;
            UserData.Save();
        }
    }

    public static bool IsShake
    {
        get => GetFlag("IsShake");
        set => Stores.Saves.Save("IsShake", value);
    }

    public static bool IsSound
    {
        get => GetFlag("IsSound");
        set => Stores.Saves.Save("IsSound", value);
    }

    public static bool IsAD
    {
        get => GetFlag("IsAD");
        set => Stores.Saves.Save("IsAD", value);
    }

    // A flag not stored yet is on, and is stored as on by its first read. A store that cannot be read says
    // nothing about the flag, so it reads as on without a write that could replace a stored "off".
    private static bool GetFlag(string key)
    {
        var saves = Stores.Saves;
        try
        {
            switch (saves.Find(key, out bool value))
            {
                case SaveLookup.Found:
                    return value;
                case SaveLookup.Absent:
                    saves.Save(key, true);
                    return true;
                default:
                    return true;
            }
        }
        catch (StoreUnavailableException e)
        {
            Debug.LogError(e.Message);
            return true;
        }
    }
}
