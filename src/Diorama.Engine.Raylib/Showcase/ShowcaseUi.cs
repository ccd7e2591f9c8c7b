/*
 * Build creates a canvas and lays out a text panel, a row of icons, a bar and a dial on it in
 * code. Element makes the rectangles under the canvas, and Label adds a Text to one of them. The
 * two filled images are handed to ShowcaseFills, which from then on sets their fill amounts from
 * the clock each frame.
 */
using System.Numerics;

namespace Diorama.Engine.Raylib;

/// <summary>The showcase's UI: a rounded panel with English and Chinese text, the generated icons and two fills.</summary>
public static class ShowcaseUi
{
    public static Canvas Build()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        // Offsets and sizes below are chosen for this portrait area; the 960 wide panel, for
        // example, leaves 60 on either side.
        canvas.referenceResolution = new Vector2(1080, 1920);

        // Anchored to the top centre with its pivot in the middle, so the panel reaches from 40
        // (250 - 210) to 460 below the top edge.
        var panel = Element("Panel", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(960, 420));
        var bg = panel.gameObject.AddComponent<Image>();
        bg.color = new Color(1f, 1f, 1f, 0.88f);
        bg.cornerRadius = 48;
        bg.outlineWidth = 6;
        bg.outlineColor = new Color(0.25f, 0.45f, 0.8f);

        // Label positions count from the panel's centre. The title covers y 65 to 155, the Chinese
        // line -20 to 60 and the body -185 to -35, so they don't overlap and stay within the
        // panel's 210 either way.
        var title = Label("Title", panel, new Vector2(0, 110), new Vector2(880, 90), "Diorama Rescue", 72, TextAnchor.MiddleCenter);
        title.color = new Color(0.15f, 0.25f, 0.45f);
        title.fontStyle = FontStyle.Bold;
        var chinese = Label("Chinese", panel, new Vector2(0, 20), new Vector2(880, 80), "拯救小人，开动脑筋！金币 ×3", 56, TextAnchor.MiddleCenter);
        chinese.color = new Color(0.85f, 0.35f, 0.2f);
        var body = Label("Body", panel, new Vector2(0, -110), new Vector2(860, 150),
            "Drag the pieces, free the hero.\n拖动机关，救出被困的小伙伴，每关都有新的挑战。", 40, TextAnchor.UpperLeft);
        body.color = new Color(0.2f, 0.2f, 0.25f);

        string[] icons = [BuiltinSprites.Coin, BuiltinSprites.Gear, BuiltinSprites.Cart, BuiltinSprites.SpeakerOn, BuiltinSprites.SpeakerOff, BuiltinSprites.Vibration, BuiltinSprites.Retry, BuiltinSprites.Close];
        for (var i = 0; i < icons.Length; i++)
        {
            // Centres run from -420 to 420 in steps of 120, which leaves 10 between neighbouring
            // 110 wide discs. A ninth icon would need a new start or step to keep the row centred.
            var rt = Element(icons[i], canvas.transform, new Vector2(0.5f, 0f), new Vector2(-420 + i * 120, 330), new Vector2(100, 100));
            var button = Element(icons[i] + " back", canvas.transform, new Vector2(0.5f, 0f), new Vector2(-420 + i * 120, 330), new Vector2(110, 110));
            // Later siblings are drawn on top, and the disc was created after its icon. Taking the
            // icon's index puts the disc just before it, so the icon stays visible.
            button.SetSiblingIndex(rt.GetSiblingIndex());
            var back = button.gameObject.AddComponent<Image>();
            back.sprite = BuiltinSprites.Get(BuiltinSprites.Circle);
            // Darkens the palette colour to 80% but keeps its alpha, so a red of 0.95 becomes
            // 0.76.
            back.color = ShowcaseScene.Palette(i) * new Color(0.8f, 0.8f, 0.8f, 1f);
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = BuiltinSprites.Get(icons[i]);
            image.preserveAspect = true;
            image.color = icons[i] == BuiltinSprites.Coin ? Color.white : new Color(1, 1, 1, 0.95f);
            // The coin's disc gets a fixed dark grey in place of the palette shade set above.
            if (icons[i] == BuiltinSprites.Coin)
            {
                back.color = new Color(0.3f, 0.3f, 0.4f);
            }
        }

        var bar = Element("Bar", canvas.transform, new Vector2(0.5f, 0f), new Vector2(-90, 170), new Vector2(700, 50));
        var barBack = bar.gameObject.AddComponent<Image>();
        barBack.color = new Color(0.1f, 0.1f, 0.15f, 0.5f);
        // Half the bar's height, which makes the ends fully round.
        barBack.cornerRadius = 25;
        var fill = Element("Fill", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 50));
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = BuiltinSprites.Get(BuiltinSprites.RoundedRectSmall);
        fillImage.color = new Color(0.35f, 0.85f, 0.45f);
        // The fill amount that ShowcaseFills changes only shows on an image of the Filled type;
        // the dial needs it too.
        fillImage.type = Image.Type.Filled;
        fillImage.fillMethod = Image.FillMethod.Horizontal;

        var dial = Element("Dial", canvas.transform, new Vector2(0.5f, 0f), new Vector2(380, 170), new Vector2(120, 120));
        var dialImage = dial.gameObject.AddComponent<Image>();
        dialImage.sprite = BuiltinSprites.Get(BuiltinSprites.Coin);
        dialImage.type = Image.Type.Filled;
        dialImage.fillMethod = Image.FillMethod.Radial360;
        dialImage.fillOrigin = 2;

        canvas.gameObject.AddComponent<ShowcaseFills>().Set(fillImage, dialImage);
        return canvas;
    }

    private static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // The cast holds because RectTransform was passed to the constructor, which puts it in
        // place of a plain Transform.
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        // With both anchors on one point the element doesn't stretch with its parent, so sizeDelta
        // is its actual size and anchoredPosition runs from that point to its centre.
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static Text Label(string name, RectTransform parent, Vector2 position, Vector2 size, string content, int fontSize, TextAnchor alignment)
    {
        var rt = Element(name, parent, new Vector2(0.5f, 0.5f), position, size);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.lineSpacing = 1.25f;
        return text;
    }
}

/// <summary>Runs the showcase's fill bar and dial.</summary>
public sealed class ShowcaseFills : Behaviour
{
    /// <summary>
    /// Both images are null until Set is called, and Update skips whichever is missing.
    /// </summary>
    private Image? bar;
    private Image? dial;

    public void Set(Image bar, Image dial)
    {
        this.bar = bar;
        this.dial = dial;
    }

    protected override void Update()
    {
        var t = Time.time;
        if (bar is not null)
        {
            // Swings smoothly between 0 and 1, starting half full at time 0 and repeating about
            // every 7.9 seconds.
            bar.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        }

        if (dial is not null)
        {
            // Fills in 2.5 seconds, then drops back to empty: at t = 3 the product is 1.2 and the
            // remainder 0.2.
            dial.fillAmount = t * 0.4f % 1f;
        }
    }
}
