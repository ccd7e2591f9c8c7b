using System.Collections;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Player;
using Diorama.Game.UI.Legacy;

namespace Diorama.Game.Level;

/// <summary>
/// The hero of the older scene-per-level layout: the first time it leaves a trigger volume tagged "EndPin" it
/// gets up, walks on to the exit and reports the level completed (in the two-hero scene "9" only once both
/// heroes are through). The main flow never loads such scenes. Main thread.
/// </summary>
public class Player : Behaviour
{
    /// <summary>Heroes of the two-hero scene through so far.</summary>
    public static int twoChars;

    [NonSerialized]
    public Animator? anim;

    /// <summary>True once its routine has started; a later "EndPin" changes nothing.</summary>
    [NonSerialized]
    public bool once;

    protected override void Awake() => anim = GetComponentInChildren<Animator>();

    protected override void OnTriggerExit(Collider other)
    {
        if (once || !other.CompareTag("EndPin"))
        {
            return;
        }

        Debug.Log("test");
        once = true;
        StartCoroutine(GetUpAndGo());
    }

    private IEnumerator GetUpAndGo()
    {
        yield return null;
        anim?.SetTrigger("Getup");
        transform.TweenMoveY(-1.268f, 0.5f);
        transform.TweenRotate(new Vector3(0, 90, 0), 2f);
        yield return new WaitForSeconds(2.3f);

        var help = FindObjectOfType<Help>();
        if (help != null && help.transform.childCount > 0)
        {
            help.transform.GetChild(0).gameObject.SetActive(false);
        }

        var sound = soundmanager.instance;
        sound?.playmysound(sound.HeroEntry);
        transform.TweenMoveY(-1.486f, 0.6f);
        transform.TweenRotate(new Vector3(0, 180, 0), 0.3f);

        if (SceneManager.GetActiveScene().name == "9")
        {
            twoChars++;
            if (twoChars < 2)
            {
                yield break;
            }

            twoChars = 0;
        }

        Debug.Log("level completed");
        var screen = InGameUi.instance;
        if (screen != null)
        {
            screen.StartCoroutine(screen.FinalParticles());
        }
    }
}
