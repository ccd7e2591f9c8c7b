using System.Collections;
using Diorama.Engine;
using Diorama.Game.Player;

namespace Diorama.Game.UI.Legacy;

/// <summary>
/// The in-level screen of the older, scene-per-level layout: level label, the level-complete panel with its
/// celebration, next and retry by scene. The form flow never shows it; the hero of that layout reaches it through
/// <see cref="instance"/>. Its counters live in the preference store under "level", "levelnumber", "ad2" and "ad3".
/// Main thread.
/// </summary>
public class InGameUi : MonoBehaviour
{
    public static InGameUi? instance;

    public GameObject? levelcompletePanel;

    /// <summary>The celebration effect, instantiated on completion.</summary>
    public GameObject? particleEffect;

    public List<Sprite> amazingSprites = [];

    /// <summary>The "amazing" picture of the level-complete panel.</summary>
    public Image? amazing;

    public Text? levelNumber;

    /// <summary>The numbered scenes, by index.</summary>
    public List<string> sceneNames = [];

    /// <summary>The privacy-policy page <see cref="PP"/> opens.</summary>
    public string privacyUrl = "https://diorama-rescue.example/cn/privacy";

    /// <summary>Opens an address (the SDK's browser by default).</summary>
    public static Action<string> UrlOpener { get; set; } = url => Diorama.Game.Sdk.PMRSDKManager.Instance.OpenUrlByBrowser(url);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        if (levelNumber != null)
        {
            levelNumber.text = "Level " + Stores.Preferences.GetInt("levelnumber", 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OnNextButtonpress()
    {
        var prefs = Stores.Preferences;
        if (prefs.GetInt("level", 1) < sceneNames.Count - 1)
        {
            LegacyScenes.Load(sceneNames, LegacyScenes.ActiveIndex(sceneNames) + 1);
        }
        else
        {
            LegacyScenes.Load(sceneNames, LegacyScenes.RandomIndex(sceneNames));
        }

        prefs.SetInt("level", prefs.GetInt("level", 1) + 1);
        Bump(prefs, "ad2");
        prefs.SetInt("levelnumber", prefs.GetInt("levelnumber", 1) + 1);
    }

    public void OnRetryButtonpress()
    {
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        Bump(Stores.Preferences, "ad3");
    }

    public void LevelCompleted()
    {
        levelcompletePanel?.SetActive(true);
        if (amazing != null && amazingSprites.Count > 0)
        {
            amazing.sprite = amazingSprites[Random.Shared.Next(amazingSprites.Count)];
        }
    }

    /// <summary>Three bangs of the celebration, then the level-complete panel and its sound.</summary>
    public IEnumerator FinalParticles()
    {
        yield return new WaitForSeconds(0f);
        var sound = soundmanager.instance;
        sound?.playmysound(sound.explosition);
        if (particleEffect != null)
        {
            var effect = Instantiate(particleEffect);
            effect.GetComponent<ParticleSystem>()?.Play();
        }

        yield return new WaitForSeconds(0.5f);
        sound?.playmysound(sound.explosition);
        yield return new WaitForSeconds(0.5f);
        sound?.playmysound(sound.explosition);
        yield return new WaitForSeconds(1f);
        LevelCompleted();
        sound?.playmysound(sound.levelcomplete);
    }

    /// <summary>Opens the privacy-policy page.</summary>
    public void PP() => UrlOpener(privacyUrl);

    // Counts up to 2 and starts again at 0.
    private static void Bump(PreferenceStore prefs, string key)
    {
        var value = prefs.GetInt(key) + 1;
        prefs.SetInt(key, value >= 2 ? 0 : value);
    }
}
