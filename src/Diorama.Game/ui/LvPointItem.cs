using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;

namespace Diorama.Game.UI;

/// <summary>
/// One point of the level strip: its picture by state (finished, underway, unfinished) and the line to the next
/// point. The underway point pulses. Everything is assigned in the template. Main thread.
/// </summary>
public class LvPointItem : MonoBehaviour
{
    /// <summary>The pictures by <see cref="LvStateType"/>: finished, underway, unfinished.</summary>
    public Sprite?[] stateSprites = new Sprite?[3];

    /// <summary>The point's image.</summary>
    public Image? stateImg;

    /// <summary>The line to the next point.</summary>
    public GameObject? linkLine;

    public LvStateType lvState = LvStateType.Unfinished;

    /// <summary>Shows level <paramref name="showLv"/> as finished, underway or unfinished for the player on <paramref name="curLv"/>.</summary>
    public void SetState(int showLv, int curLv)
    {
        if (stateImg != null)
        {
            Tweens.Kill(stateImg.transform);
            stateImg.transform.localScale = Vector3.One;
        }

        lvState = showLv < curLv ? LvStateType.Finished : showLv == curLv ? LvStateType.Underway : LvStateType.Unfinished;
        if (stateImg != null)
        {
            if (lvState == LvStateType.Underway)
            {
                stateImg.transform.TweenScale(1.2f, 1f).SetLoops(-1, LoopType.Yoyo);
            }

            var index = (int)lvState;
            if (index < stateSprites.Length)
            {
                stateImg.sprite = stateSprites[index];
            }
        }

        linkLine?.SetActive(true);
    }

    /// <summary>Hides the line after this point (the chapter's last point).</summary>
    public void RemoveLink() => linkLine?.SetActive(false);
}
