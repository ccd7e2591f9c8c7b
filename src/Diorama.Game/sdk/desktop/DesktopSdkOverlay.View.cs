/*
 * Builds and refreshes the canvas that puts the SDK host's state on screen: an advertisement card,
 * a link dialog and a short note. Update ticks the host and then calls Present, which builds the
 * object tree on its first call and from then on copies the host's current values into it. The
 * host holds the state; the fields here are references into the tree, plus a pair that remembers
 * what the card's texts were made for. Clicks travel the other way, through Host to CloseCurrent,
 * ClosePolicy or OpenPolicyLink, and Present shows the result on a later pass.
 */
using System.Globalization;
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>The overlay's UI: built once on a canvas above every form, refreshed from the host each frame.</summary>
public partial class DesktopSdkOverlay
{
    private const int SortingOrder = 30000;
    private static readonly Color ButtonColor = new(0.25f, 0.55f, 0.95f);
    private static readonly Color WaitingButtonColor = new(0.72f, 0.75f, 0.8f);

    /// <summary>
    /// These references stay null until the first Present has run Build, so before that the close
    /// button properties give null and LinkButtons an empty list. adPanel doubles as the mark that
    /// the tree exists.
    /// </summary>
    private GameObject? adPanel;
    private Text? adTitle;
    private Text? adKind;
    private Text? adCountdown;
    private Button? adClose;
    private Text? adCloseLabel;
    private Image? adCloseImage;
    private GameObject? linkPanel;
    private Text? linkTitle;
    private Button? linkClose;
    private readonly List<(Button Button, Text Label)> linkButtons = [];
    private GameObject? notePanel;
    private Text? noteText;
    /// <summary>
    /// Compared by reference, together with textsFinished, so a new advertisement refreshes the
    /// texts even when its kind and position equal those of the last one.
    /// </summary>
    private DesktopAdModel? textsFor;
    private bool textsFinished;

    /// <summary>The close button of the advertisement card (for the player and for tests).</summary>
    public Button? CloseButton => adClose;

    /// <summary>The close button of the link dialog.</summary>
    public Button? LinkCloseButton => linkClose;

    /// <summary>The address buttons of the link dialog.</summary>
    public IReadOnlyList<Button> LinkButtons => linkButtons.Select(l => l.Button).ToArray();

    partial void Present(DesktopSdkHost host)
    {
        if (adPanel == null)
        {
            Build();
        }

        var ad = host.Current;
        adPanel!.SetActive(ad != null);
        if (ad != null)
        {
            // The texts change with the card's state only, so they are looked up then, not every frame.
            if (!ReferenceEquals(ad, textsFor) || ad.Finished != textsFinished)
            {
                textsFor = ad;
                textsFinished = ad.Finished;
                adTitle!.text = DesktopSdkHost.Say("Sdk_AdTitle", "Advertisement");
                // A rewarded card moves from the watch prompt to the earned message when Finished
                // turns true; an interstitial keeps its position text throughout.
                adKind!.text = ad.Rewarded
                    ? (ad.Finished ? DesktopSdkHost.Say("Sdk_AdEarned", "Reward earned! Close to collect.") : DesktopSdkHost.Say("Sdk_AdWatch", "Watch to the end to earn the reward"))
                    : DesktopSdkHost.Say("Sdk_AdInterstitial", "Interstitial at") + " " + ad.Position;
                // Only a rewarded advertisement that is still running warns about the lost reward;
                // an interstitial has the plain label from the start.
                adCloseLabel!.text = ad.Rewarded && !ad.Finished ? DesktopSdkHost.Say("Sdk_AdSkip", "Close (no reward)") : DesktopSdkHost.Say("Setting_Close", "Close");
            }

            // Written outside the check above because the number moves on while the card and its
            // Finished flag stay the same.
            adCountdown!.text = ad.Finished ? string.Empty : ad.CountdownText.ToString(CultureInfo.InvariantCulture);
            adClose!.interactable = ad.CanClose;
            // Greyed while the countdown runs, so a click that cannot close it does not look like a dead button.
            adCloseImage!.color = ad.CanClose ? ButtonColor : WaitingButtonColor;
        }

        // An advertisement takes precedence: the dialog is hidden while one is up, but PolicyOpen
        // is left alone, so the dialog comes back once the card is gone.
        linkPanel!.SetActive(host.PolicyOpen && ad == null);
        if (host.PolicyOpen)
        {
            linkTitle!.text = host.LinkTitle;
            for (var i = 0; i < linkButtons.Count; i++)
            {
                // With one link in the host's list, button 0 is shown and button 1 hidden, and
                // Links is never indexed past its end.
                var shown = i < host.Links.Count;
                linkButtons[i].Button.gameObject.SetActive(shown);
                if (shown)
                {
                    linkButtons[i].Label.text = host.Links[i].Label + "\n" + host.Links[i].Url;
                }
            }
        }

        var note = host.LatestNote;
        notePanel!.SetActive(note != null);
        if (note != null)
        {
            noteText!.text = note;
        }
    }

    private void Build()
    {
        var root = new GameObject("DesktopSdkCanvas", typeof(RectTransform));
        root.transform.SetParent(transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;

        adPanel = Panel(root.transform, "Ad", new Color(0f, 0f, 0f, 0.85f), Vector2.Zero, Vector2.One, Vector2.Zero).gameObject;
        // Anchors are fractions of the parent, with y growing upwards: the card covers 10% to 90%
        // of the width and 30% to 70% of the height, and inside it the title (0.7 to 0.95) sits
        // above the countdown (0.25 to 0.5).
        var card = Panel(adPanel.transform, "Card", new Color(0.98f, 0.96f, 0.9f), new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.7f), Vector2.Zero);
        card.GetComponent<Image>()!.cornerRadius = 36f;
        adTitle = Label(card, "Title", 72, new Vector2(0f, 0.7f), new Vector2(1f, 0.95f), new Color(0.2f, 0.2f, 0.25f));
        adKind = Label(card, "Kind", 40, new Vector2(0.05f, 0.5f), new Vector2(0.95f, 0.7f), new Color(0.35f, 0.35f, 0.4f));
        adCountdown = Label(card, "Countdown", 120, new Vector2(0f, 0.25f), new Vector2(1f, 0.5f), new Color(0.9f, 0.45f, 0.1f));
        (adClose, adCloseLabel) = MakeButton(card, "Btn_Close", new Vector2(0.25f, 0.05f), new Vector2(0.75f, 0.2f), () => Host?.CloseCurrent());
        adCloseImage = adClose.GetComponent<Image>();

        linkPanel = Panel(root.transform, "Links", new Color(0f, 0f, 0f, 0.6f), Vector2.Zero, Vector2.One, Vector2.Zero).gameObject;
        var linkCard = Panel(linkPanel.transform, "Card", Color.white, new Vector2(0.08f, 0.32f), new Vector2(0.92f, 0.68f), Vector2.Zero);
        linkCard.GetComponent<Image>()!.cornerRadius = 36f;
        linkTitle = Label(linkCard, "Title", 60, new Vector2(0f, 0.8f), new Vector2(1f, 0.97f), new Color(0.2f, 0.2f, 0.25f));
        // Two buttons are made once and then shown or hidden by Present, so a third link would
        // need another one here and room on the card.
        for (var i = 0; i < 2; i++)
        {
            // Button 0 spans 0.5 to 0.75 and button 1 spans 0.2 to 0.45, which leaves a gap of
            // 0.05 between them and keeps both above the close button, whose top is at 0.15.
            var top = 0.75f - (i * 0.3f);
            // The lambda needs its own copy: a for loop has one shared variable, so capturing i
            // would make both buttons call OpenLink(2) after the loop.
            var index = i;
            var (button, label) = MakeButton(linkCard, $"Btn_Link{i}", new Vector2(0.05f, top - 0.25f), new Vector2(0.95f, top), () => OpenLink(index));
            label.fontSize = 32;
            linkButtons.Add((button, label));
        }

        (linkClose, var linkCloseLabel) = MakeButton(linkCard, "Btn_Close", new Vector2(0.3f, 0.03f), new Vector2(0.7f, 0.15f), () => Host?.ClosePolicy());
        // Set once here, since this label does not depend on the dialog's state as the
        // advertisement's close label does.
        linkCloseLabel.text = DesktopSdkHost.Say("Setting_Close", "Close");

        notePanel = Panel(root.transform, "Note", new Color(0.1f, 0.1f, 0.12f, 0.85f), new Vector2(0.1f, 0.08f), new Vector2(0.9f, 0.14f), Vector2.Zero).gameObject;
        notePanel.GetComponent<Image>()!.cornerRadius = 24f;
        // The note is only for reading, so it must not catch clicks meant for what lies beneath
        // it.
        notePanel.GetComponent<Image>()!.raycastTarget = false;
        noteText = Label(notePanel.transform, "Text", 36, Vector2.Zero, Vector2.One, Color.white);
        // Comes last, when all the panels, labels and buttons are in the tree.
        canvas.Layout();
    }

    /// <summary>
    /// Looks the address up at the time of the click, not when the button was built, so it follows
    /// the host's present list; an index past the end of that list does nothing.
    /// </summary>
    private void OpenLink(int index)
    {
        if (Host != null && index < Host.Links.Count)
        {
            Host.OpenPolicyLink(Host.Links[index].Url);
        }
    }

    /// <summary>
    /// A positive inset moves each edge inwards by that amount, because it is added at the lower
    /// corner and negated at the upper one; zero makes the panel fill its anchors exactly.
    /// </summary>
    private static RectTransform Panel(Transform parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 inset)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = inset;
        rt.offsetMax = -inset;
        go.AddComponent<Image>().color = color;
        return rt;
    }

    private static Text Label(Transform parent, string name, int size, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        // Labels ignore clicks so that a button's text does not cover the button itself.
        text.raycastTarget = false;
        return text;
    }

    /// <summary>
    /// The button is a coloured Panel with a Label stretched over it. The text starts without
    /// content, and the caller or Present fills it in.
    /// </summary>
    private static (Button, Text) MakeButton(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Action onClick)
    {
        var rt = Panel(parent, name, ButtonColor, anchorMin, anchorMax, Vector2.Zero);
        rt.GetComponent<Image>()!.cornerRadius = 28f;
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var label = Label(rt, "Text", 44, Vector2.Zero, Vector2.One, Color.white);
        return (button, label);
    }
}
