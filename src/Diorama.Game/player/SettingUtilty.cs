namespace Diorama.Game.Player;

/// <summary>The settings screen's facade over sound and vibration, and the game's vibration requests. Main thread.</summary>
public static class SettingUtilty
{
    public static bool GetSoundIsON() => UserInfo.IsSound;

    /// <summary>Switches sound; both volumes become 1 when on and 0 when off.</summary>
    public static void SetSound(bool isON)
    {
        UserInfo.IsSound = isON;
        var volume = isON ? 1f : 0f;
        AudioManager.SetAudioBackgroundVolumns(volume);
        AudioManager.SetAudioEffectVolumns(volume);
    }

    public static bool GetShakeIsON() => UserInfo.IsShake;

    public static void SetShake(bool isON) => UserInfo.IsShake = isON;

    /// <summary>Vibrates at a strength of full intensity; a value outside the three strengths does nothing.</summary>
    public static void Shake(ShakeStrengthType strengthType)
    {
        if (strengthType is ShakeStrengthType.light or ShakeStrengthType.medium or ShakeStrengthType.heavy)
        {
            Shake((int)strengthType, 1.0f);
        }
    }

    /// <summary>Vibrates when vibration is on; otherwise the native class is not contacted.</summary>
    public static void Shake(int pType, float pIntensity)
    {
        if (UserInfo.IsShake)
        {
            NativeTool.Shake(pType, pIntensity);
        }
    }
}
