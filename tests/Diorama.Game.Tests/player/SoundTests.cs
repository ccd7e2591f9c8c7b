/*
 * Exercises the two sound players, AudioManager and soundmanager, on the simulated host that
 * PlayerFixture supplies. Most tests build a small player by hand with silent clips, call its
 * static or instance methods, advance time with Host, and then read the sources' state and the
 * mixer's voice count. The last test does the same with the shipped prefabs. Volumes and the sound
 * flag live in stored preferences, so the volume test restarts the game and builds a new manager
 * to see what was kept.
 */
using Diorama.Engine;
using Diorama.Game.Player;
using Object = Diorama.Engine.Object;

namespace Diorama.Game.Tests.Player;

public sealed class SoundTests : PlayerFixture
{
    /// <summary>
    /// The lengths matter: 4 s of music outlasts the 0.8 s that the playback test runs, while the
    /// 0.1 s click and the 0.2 s coin both end within its last 0.3 s.
    /// </summary>
    private static readonly AudioClip Music = new("Background", new float[44100 * 4], 1, 44100);
    private static readonly AudioClip Click = new("Btn_Click", new float[4410], 1, 44100);
    private static readonly AudioClip Coin = new("Coin_Get", new float[8820], 1, 44100);

    /// <summary>
    /// Builds the manager with three child sources and returns them in creation order: 0 is
    /// background, 1 game effects, 2 UI effects. Awake is held back until the using block ends, so
    /// it runs with the children in place and the clip array filled.
    /// </summary>
    private (AudioManager Manager, AudioSource[] Sources) CreateManager()
    {
        var root = new GameObject("AudioManager");
        using (Host.Context.DeferAwake())
        {
            var sources = new[] { "Background", "GameEffects", "UIEffects" }.Select(n =>
            {
                var child = new GameObject(n);
                child.transform.SetParent(root.transform, false);
                var source = child.AddComponent<AudioSource>();
                source.playOnAwake = false;
                source.loop = n == "Background";
                return source;
            }).ToArray();
            var manager = root.AddComponent<AudioManager>();
            manager.AudioClipArray = [Music, Click, Coin];
            return (manager, sources);
        }
    }

    /// <summary>
    /// Sources from before the restart belong to the old manager, so callers must go on with the
    /// new array handed out here.
    /// </summary>
    private void RestartWithManager(out AudioSource[] sources)
    {
        Restart();
        sources = CreateManager().Sources;
    }

    [Fact]
    public void Volumes_start_at_one_follow_the_sound_switch_and_persist_across_restarts()
    {
        var (_, sources) = CreateManager();
        Assert.Equal((1f, 1f), (Preferences.GetFloat("AudioBackgroundVolumns"), Preferences.GetFloat("AudioEffectVolumns")));
        Assert.All(sources, s => Assert.Equal(1f, s.volume));

        SettingUtilty.SetSound(false);
        Assert.False(SettingUtilty.GetSoundIsON());
        Assert.All(sources, s => Assert.Equal(0f, s.volume));
        // The fallback of -1 tells a stored 0 apart from a missing key.
        Assert.Equal((0f, 0f), (Preferences.GetFloat("AudioBackgroundVolumns", -1), Preferences.GetFloat("AudioEffectVolumns", -1)));

        RestartWithManager(out sources);
        Assert.Equal((0f, 0f), (AudioManager.AudioBackgroundVolumns, AudioManager.AudioEffectVolumns));
        Assert.All(sources, s => Assert.Equal(0f, s.volume));

        SettingUtilty.SetSound(true);
        Assert.All(sources, s => Assert.Equal(1f, s.volume));

        // A volume below full set by the game stays with sound on; with sound off it becomes 0.
        AudioManager.SetAudioBackgroundVolumns(0.5f);
        RestartWithManager(out sources);
        Assert.Equal((0.5f, 1f), (sources[0].volume, sources[1].volume));
        // The flag is written through UserInfo here, not through SetSound, and the new manager
        // must come up with both stored volumes at 0, although 0.5 and 1 were in use before.
        UserInfo.IsSound = false;
        RestartWithManager(out sources);
        Assert.Equal((0f, 0f), (Preferences.GetFloat("AudioBackgroundVolumns", -1), Preferences.GetFloat("AudioEffectVolumns", -1)));
    }

    [Fact]
    public void Clips_play_on_their_own_source_and_the_same_track_is_not_restarted()
    {
        var (_, sources) = CreateManager();
        AudioManager.PlayBackground("Background");
        Host.RunSeconds(0.5f);
        // Passing the clip must count as the same track as passing its name. About 0.5 s has
        // played by now, so a restart would put the time back near 0; 0.45 leaves room for step
        // rounding.
        AudioManager.PlayBackground(Music);
        Assert.True(sources[0].isPlaying);
        Assert.True(sources[0].time >= 0.45f, $"the track restarted (at {sources[0].time} s)");

        var mixer = AudioSystem.For(Host.Context).Mixer;
        AudioManager.PlayAudioEffectMusic("Coin_Get");
        AudioManager.PlayAudioEffectUI("Btn_Click");
        AudioManager.PlayAudioEffectUI("Btn_Click");
        // One music voice, one coin and two clicks: the second click sounds over the first on the
        // same source and does not replace it.
        Assert.Equal(4, mixer.VoiceCount);
        Assert.Same(Coin, sources[1].clip);
        Assert.Same(Click, sources[2].clip);
        Assert.True(sources[0].isPlaying);

        // 0.3 s outlasts both effects, so the music is the one voice left.
        Host.RunSeconds(0.3f);
        Assert.Equal(1, mixer.VoiceCount);
    }

    /// <summary>
    /// The casts on null pick between the clip and the name overload. The expected texts are what
    /// gets logged, where game effects appear as PlayAudioEffectA and UI effects as
    /// PlayAudioEffectB. The actions run inside the theory, after it has created a manager.
    /// </summary>
    public static TheoryData<Action, string> Missing => new()
    {
        { () => AudioManager.PlayBackground((AudioClip?)null), "[AudioManager/PlayBackground()] audioClip==null !" },
        { () => AudioManager.PlayAudioEffectMusic((AudioClip?)null), "[AudioManager/PlayAudioEffectA()] audioClip==null ! Please Check! " },
        { () => AudioManager.PlayAudioEffectUI((AudioClip?)null), "[AudioManager/PlayAudioEffectB()] audioClip==null ! Please Check! " },
        { () => AudioManager.PlayBackground(""), "[AudioManager/PlayBackground()] strAudioName==null !" },
        { () => AudioManager.PlayAudioEffectMusic((string?)null), "[AudioManager/PlayAudioEffectA()] strAudioEffctName==null ! Please Check! " },
        { () => AudioManager.PlayAudioEffectUI(""), "[AudioManager/PlayAudioEffectB()] strAudioEffctName==null ! Please Check! " },
        { () => AudioManager.PlayAudioEffectUI("Nope"), "[AudioManager] no clip named \"Nope\" in the clip library." },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_missing_clip_or_name_warns_and_plays_nothing(Action play, string warning)
    {
        CreateManager();
        using var log = Debug.Capture();
        play();
        Assert.Contains(warning, log.Messages(LogLevel.Warning));
        Assert.Equal(0, AudioSystem.For(Host.Context).Mixer.VoiceCount);
    }

    [Fact]
    public void The_shipped_clips_load_by_name_from_resources()
    {
        foreach (var name in new[] { "Btn_Click", "Coin_Get", "Background", "levelcomplete", "explosition", "connected", "tap", "HeroEntry" })
        {
            var clip = Resources.Load<AudioClip>("Audio/" + name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip.name);
        }
    }

    [Fact]
    public void The_sound_manager_is_one_copy_that_survives_scene_loads_and_plays_over_itself()
    {
        // The source and the tap clip are assigned before the deferred Awake runs.
        soundmanager Make(string name)
        {
            var go = new GameObject(name);
            using (Host.Context.DeferAwake())
            {
                var source = go.AddComponent<AudioSource>();
                source.playOnAwake = false;
                var manager = go.AddComponent<soundmanager>();
                manager._As = source;
                manager.tap = Click;
                return manager;
            }
        }

        var first = Make("first");
        var second = Make("second");
        Host.Step();
        Assert.Same(first, soundmanager.instance);
        // The variable still holds a C# reference, so the check needs the engine's own ==
        // operator, which treats a destroyed object as null.
        Assert.True(second == null, "the second copy destroyed itself");
        Assert.Equal("DontDestroyOnLoad", first.gameObject.scene?.name);

        soundmanager.instance!.playmysound(first.tap);
        soundmanager.instance.playmysound(first.tap);
        Assert.Equal(2, AudioSystem.For(Host.Context).Mixer.VoiceCount);
        Object.Destroy(first.gameObject);
        Host.Step();
        Assert.Null(soundmanager.instance);
    }

    [Fact]
    public void The_shipped_players_start_the_looping_music_and_play_every_named_clip()
    {
        var manager = Object.Instantiate(Resources.Load<GameObject>("Audio/AudioManager")!);
        var sound = Object.Instantiate(Resources.Load<GameObject>("Audio/soundmanager")!);
        Host.Step();
        var sources = manager.GetComponentsInChildren<AudioSource>();
        Assert.Equal(3, sources.Length);
        Assert.True(sources[0].isPlaying && sources[0].loop, "the background music loops from the start");

        using var log = Debug.Capture();
        AudioManager.PlayAudioEffectUI("Btn_Click");
        AudioManager.PlayAudioEffectMusic("Coin_Get");
        var player = sound.GetComponent<soundmanager>()!;
        Assert.Same(player, soundmanager.instance);
        foreach (var clip in new[] { player.levelcomplete, player.explosition, player.connected, player.tap, player.HeroEntry })
        {
            player.playmysound(clip);
        }

        Assert.Empty(log.Messages(LogLevel.Warning));
        // Eight voices are the looping music, the two effects and the five soundmanager clips. No
        // step runs between the calls, so none has had time to end.
        Assert.Equal(8, AudioSystem.For(Host.Context).Mixer.VoiceCount);
    }
}
