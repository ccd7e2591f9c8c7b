namespace Diorama.Game.Player;

/// <summary>The player's progress: the level being played, the coin balance and the worn skin.</summary>
public sealed class UserData : StorageBase<UserData>
{
    /// <summary>The level the player is on, from 1; grows by one per won level.</summary>
    public int Level;

    /// <summary>The coin balance.</summary>
    public int Coin;

    /// <summary>The skin of the rescued character and targets.</summary>
    public int CurSkinID;

    public override void InitFirstDefault()
    {
        base.InitFirstDefault();
        // A stand-in for a record that could not be read must not reset the stored flag either.
        if (!LoadFailed)
        {
            UserInfo.IsAD = true;
        }

        CurSkinID = 1001;
        Level = 1;
        Coin = 0;
    }

    /// <summary>The first-run values without the base call; the game does not use it.</summary>
    public void NewData()
    {
        UserInfo.IsAD = true;
        CurSkinID = 1001;
        Level = 1;
        Coin = 0;
    }
}
