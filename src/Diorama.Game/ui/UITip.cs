using System.Globalization;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Framework;

namespace Diorama.Game.UI;

/// <summary>
/// A short message (one line, two when long) on a pill sized to it that rises into view, holds and floats away,
/// then closes itself: shown with <c>ShowUIForms("UITip", text)</c>. The whole tip lasts two seconds; a tip asked
/// for while one is visible is dropped (the form is already shown). Main thread only.
/// </summary>
public class UITip : BaseUIForm
{
    /// <summary>The text, the child "Text_Tip".</summary>
    public Text? Text_Tip;

    /// <summary>First rise, in world units (pixels on the screen-space canvas).</summary>
    public float moveValue1 = 200f;

    /// <summary>Total rise by the end.</summary>
    public float moveValue2 = 400f;

    /// <summary>Room above and below the text inside the pill, in canvas units.</summary>
    public float paddingY = 40f;

    private Sequence? mySequence;

    /// <summary>The running sequence, if any.</summary>
    public Sequence? Sequence => mySequence;

    protected override void Awake() => CurrentUIType.UIForms_Type = UIFormType.PopUp;

    public override void Binding() => Text_Tip = VessaHelp.GetTheChildNodeComponentScripts<Text>(gameObject, "Text_Tip");

    public override void ListenerAdd()
    {
    }

    public override void ListenerRemove()
    {
    }

    public override void SetData()
    {
        mySequence?.Kill();
        mySequence = null;
        if (Text_Tip == null)
        {
            Debug.LogError("UITip: the template has no text \"Text_Tip\"; the tip closes at once");
            CloseUIForm();
            return;
        }

        Text_Tip.text = ParamData switch
        {
            null => string.Empty,
            string s => s,
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            var other => other.ToString() ?? string.Empty,
        };
        var pill = Text_Tip.rectTransform;
        pill.anchoredPosition = Vector2.Zero;

        // The pill is the text's own rectangle: as tall as its lines (one or two) plus the padding.
        pill.sizeDelta = pill.sizeDelta with { Y = Text_Tip.preferredHeight + (2f * paddingY) };

        var c = Text_Tip.color;
        Text_Tip.color = c with { a = 0f };

        var y = Text_Tip.transform.position.Y;
        var rise1 = y + moveValue1;
        var rise2 = y + moveValue2;
        var textTransform = Text_Tip.transform;
        mySequence = Tweens.Sequence()
            .Append(textTransform.TweenMoveY(rise1, 0.5f))
            .Join(Text_Tip.TweenColor(c with { a = 1f }, 0.5f))
            .AppendInterval(1f)
            .Append(textTransform.TweenMoveY(rise2, 0.5f))
            .Join(Text_Tip.TweenColor(c with { a = 0f }, 0.5f));
        mySequence.OnComplete(() =>
        {
            mySequence = null;
            CloseUIForm();
        });
    }
}
