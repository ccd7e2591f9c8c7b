using Diorama.Engine;

namespace Diorama.Game.Player;

/// <summary>
/// The game's sound: three audio sources on this object and below it — background music, game effects, interface
/// effects, in that order — a clip library by name, and two volumes kept in the preference store. One instance;
/// its state and operations are static. Main thread.
/// </summary>
public class AudioManager : Behaviour
{
    /// <summary>Background volume, 0 … 1.</summary>
    public static float AudioBackgroundVolumns = 1f;

    /// <summary>Effects volume, 0 … 1.</summary>
    public static float AudioEffectVolumns = 1f;

    /// <summary>The clip library (authored).</summary>
    public List<AudioClip> AudioClipArray = [];

    private static readonly Dictionary<string, AudioClip> _DicAudioClipLib = [];
    private static AudioSource[] _AudioSourceArray = [];
    private static AudioSource? _AudioSource_BackgroundAudio;
    private static AudioSource? AudioSource_AudioEffect_Music;
    private static AudioSource? AudioSource_AudioEffect_UI;

    /// <summary>Plays <paramref name="audioClip"/> on the background source; a track already there is not restarted.</summary>
    public static void PlayBackground(AudioClip? audioClip)
    {
        var source = _AudioSource_BackgroundAudio;
        if (source == null || (audioClip != null && ReferenceEquals(source.clip, audioClip)))
        {
            return;
        }

        source.volume = AudioBackgroundVolumns;
        if (audioClip == null)
        {
            Debug.LogWarning("[AudioManager/PlayBackground()] audioClip==null !");
            return;
        }

        source.clip = audioClip;
        source.Play();
    }

    public static void PlayBackground(string? strAudioName)
    {
        if (string.IsNullOrEmpty(strAudioName))
        {
            Debug.LogWarning("[AudioManager/PlayBackground()] strAudioName==null !");
            return;
        }

        PlayBackground(FindClip(strAudioName));
    }

    /// <summary>Plays <paramref name="audioClip"/> once on the game-effects source, over whatever is playing.</summary>
    public static void PlayAudioEffectMusic(AudioClip? audioClip) =>
        PlayEffect(AudioSource_AudioEffect_Music, audioClip, "[AudioManager/PlayAudioEffectA()] audioClip==null ! Please Check! ");

    public static void PlayAudioEffectMusic(string? strAudioEffctName)
    {
        if (string.IsNullOrEmpty(strAudioEffctName))
        {
            Debug.LogWarning("[AudioManager/PlayAudioEffectA()] strAudioEffctName==null ! Please Check! ");
            return;
        }

        PlayAudioEffectMusic(FindClip(strAudioEffctName));
    }

    /// <summary>Plays <paramref name="audioClip"/> once on the interface source, over whatever is playing.</summary>
    public static void PlayAudioEffectUI(AudioClip? audioClip) =>
        PlayEffect(AudioSource_AudioEffect_UI, audioClip, "[AudioManager/PlayAudioEffectB()] audioClip==null ! Please Check! ");

    public static void PlayAudioEffectUI(string? strAudioEffctName)
    {
        if (string.IsNullOrEmpty(strAudioEffctName))
        {
            Debug.LogWarning("[AudioManager/PlayAudioEffectB()] strAudioEffctName==null ! Please Check! ");
            return;
        }

        PlayAudioEffectUI(FindClip(strAudioEffctName));
    }

    /// <summary>Sets and stores the background volume.</summary>
    public static void SetAudioBackgroundVolumns(float floAudioBGVolumns)
    {
        if (_AudioSource_BackgroundAudio != null)
        {
            _AudioSource_BackgroundAudio.volume = floAudioBGVolumns;
        }

        AudioBackgroundVolumns = floAudioBGVolumns;
        Stores.Preferences.SetFloat("AudioBackgroundVolumns", floAudioBGVolumns);
    }

    /// <summary>Sets and stores the effects volume of both effect sources.</summary>
    public static void SetAudioEffectVolumns(float floAudioEffectVolumns)
    {
        if (AudioSource_AudioEffect_Music != null)
        {
            AudioSource_AudioEffect_Music.volume = floAudioEffectVolumns;
        }

        if (AudioSource_AudioEffect_UI != null)
        {
            AudioSource_AudioEffect_UI.volume = floAudioEffectVolumns;
        }

        AudioEffectVolumns = floAudioEffectVolumns;
        Stores.Preferences.SetFloat("AudioEffectVolumns", floAudioEffectVolumns);
    }

    protected override void Awake()
    {
        _DicAudioClipLib.Clear();
        foreach (var clip in AudioClipArray)
        {
            if (clip != null)
            {
                _DicAudioClipLib[clip.name] = clip;
            }
        }

        _AudioSourceArray = GetComponentsInChildren<AudioSource>(true);
        _AudioSource_BackgroundAudio = _AudioSourceArray.ElementAtOrDefault(0);
        AudioSource_AudioEffect_Music = _AudioSourceArray.ElementAtOrDefault(1);
        AudioSource_AudioEffect_UI = _AudioSourceArray.ElementAtOrDefault(2);
        if (_AudioSourceArray.Length < 3)
        {
            Debug.LogError($"[AudioManager] {gameObject.name} has {_AudioSourceArray.Length} audio sources below it; background, game-effects and interface sources (three) are needed.");
        }

        AudioBackgroundVolumns = Stores.Preferences.GetFloat("AudioBackgroundVolumns");
        AudioEffectVolumns = Stores.Preferences.GetFloat("AudioEffectVolumns");
        var soundOn = UserInfo.IsSound;
        if (!(AudioBackgroundVolumns > 0) || !soundOn)
        {
            AudioBackgroundVolumns = soundOn ? 1f : 0f;
            Stores.Preferences.SetFloat("AudioBackgroundVolumns", AudioBackgroundVolumns);
        }

        if (!(AudioEffectVolumns > 0) || !soundOn)
        {
            AudioEffectVolumns = soundOn ? 1f : 0f;
            Stores.Preferences.SetFloat("AudioEffectVolumns", AudioEffectVolumns);
        }

        if (_AudioSource_BackgroundAudio != null)
        {
            _AudioSource_BackgroundAudio.volume = AudioBackgroundVolumns;
        }

        if (AudioSource_AudioEffect_Music != null)
        {
            AudioSource_AudioEffect_Music.volume = AudioEffectVolumns;
        }

        if (AudioSource_AudioEffect_UI != null)
        {
            AudioSource_AudioEffect_UI.volume = AudioEffectVolumns;
        }
    }

    protected override void OnDestroy()
    {
        // A destroyed manager's sources are gone; later requests find no source instead of a dead one.
        if (ReferenceEquals(_AudioSource_BackgroundAudio, _AudioSourceArray.ElementAtOrDefault(0)))
        {
            _AudioSourceArray = [];
            _AudioSource_BackgroundAudio = null;
            AudioSource_AudioEffect_Music = null;
            AudioSource_AudioEffect_UI = null;
        }
    }

    private static void PlayEffect(AudioSource? source, AudioClip? audioClip, string missingWarning)
    {
        if (source == null)
        {
            return;
        }

        source.volume = AudioEffectVolumns;
        if (audioClip == null)
        {
            Debug.LogWarning(missingWarning);
            return;
        }

        source.clip = audioClip;
        source.PlayOneShot(audioClip);
    }

    // A name not in the library is an authoring slip: warn with the name, play nothing.
    private static AudioClip? FindClip(string name)
    {
        if (_DicAudioClipLib.TryGetValue(name, out var clip))
        {
            return clip;
        }

        Debug.LogWarning($"[AudioManager] no clip named \"{name}\" in the clip library.");
        return null;
    }
}
