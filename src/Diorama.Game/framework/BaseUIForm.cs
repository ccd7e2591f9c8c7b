using Diorama.Engine;

namespace Framework;

/// <summary>
/// The behaviour on the root of every form. The form sets its <see cref="CurrentUIType"/> when its template is
/// instantiated (in <c>Awake</c>); <see cref="UIManager"/> then calls, by its show mode:
/// <see cref="Display"/> (activate, mask for pop-ups, then <see cref="Init"/> = <see cref="Binding"/>,
/// <see cref="ListenerAdd"/>, <see cref="SetData"/>), <see cref="Hiding"/> (deactivate, unmask, <see cref="Exit"/> =
/// <see cref="ListenerRemove"/>), <see cref="Redisplay"/> (activate and mask, no Init) and <see cref="Freeze"/>
/// (activate only). A form is therefore bound, subscribed and filled on every display. Main thread only.
/// </summary>
public abstract class BaseUIForm : MonoBehaviour
{
    private UIType _CurrentUIType = new();
    private string _UIName = string.Empty;
    // Handlers bound by BindBtn, per button, with the display during which they were bound.
    private readonly Dictionary<Button, (int Display, List<Action> Handlers)> bound = [];
    private int displayCount;

    /// <summary>The data passed with the latest <c>ShowUIForms</c> (any object or none).</summary>
    public object? ParamData;

    /// <summary>Plays a UI sound by name (the click sound is "Btn_Click"): the interface channel of the sound player.</summary>
    public static Action<string>? UISoundPlayer { get; set; } = Diorama.Game.Player.AudioManager.PlayAudioEffectUI;

    public UIType CurrentUIType
    {
        get => _CurrentUIType;
        set => _CurrentUIType = value ?? new UIType();
    }

    /// <summary>The name the manager loaded the form under.</summary>
    public string UIName
    {
        get => _UIName;
        set => _UIName = value ?? string.Empty;
    }

    /// <summary>Whether the back key closes this form while it is shown (as its own close button would).</summary>
    public virtual bool ClosesOnBack => false;

    public virtual void Display()
    {
        gameObject.SetActive(true);
        if (_CurrentUIType.UIForms_Type == UIFormType.PopUp)
        {
            UIMaskMgr.GetInstance().SetMaskWindow(gameObject, _CurrentUIType.UIForms_LucencyType);
        }

        Init();
    }

    public virtual void Hiding()
    {
        gameObject.SetActive(false);
        if (_CurrentUIType.UIForms_Type == UIFormType.PopUp)
        {
            UIMaskMgr.GetInstance().CancelMaskWindow();
        }

        Exit();
    }

    public virtual void Redisplay()
    {
        gameObject.SetActive(true);
        if (_CurrentUIType.UIForms_Type == UIFormType.PopUp)
        {
            UIMaskMgr.GetInstance().SetMaskWindow(gameObject, _CurrentUIType.UIForms_LucencyType);
        }
    }

    public virtual void Freeze() => gameObject.SetActive(true);

    public virtual void Init()
    {
        displayCount++;
        Binding();
        ListenerAdd();
        SetData();
    }

    public abstract void SetData();

    public abstract void Binding();

    public abstract void ListenerAdd();

    public abstract void ListenerRemove();

    public virtual void Exit() => ListenerRemove();

    /// <summary>
    /// Makes a click on <paramref name="btn"/> play the click sound, then run <paramref name="callBack"/>. Binding
    /// runs on every display; the handlers this form bound to the button at an earlier display are removed first,
    /// so a click never runs a callback twice.
    /// </summary>
    protected void BindBtn(Button btn, Action callBack)
    {
        ArgumentNullException.ThrowIfNull(btn);
        ArgumentNullException.ThrowIfNull(callBack);
        if (!bound.TryGetValue(btn, out var entry) || entry.Display != displayCount)
        {
            if (entry.Handlers != null)
            {
                foreach (var handler in entry.Handlers)
                {
                    btn.onClick.RemoveListener(handler);
                }
            }

            entry = (displayCount, []);
            bound[btn] = entry;
        }

        Action click = PlayBtnClickAudio;
        btn.onClick.AddListener(click);
        btn.onClick.AddListener(callBack);
        entry.Handlers.Add(click);
        entry.Handlers.Add(callBack);
    }

    /// <summary>Plays the button click sound.</summary>
    protected void PlayBtnClickAudio() => UISoundPlayer?.Invoke("Btn_Click");

    /// <summary>Sets the click handler of the pointer listener on the child named <paramref name="buttonName"/>.</summary>
    protected void RigisterButtonObjectEvent(string buttonName, Action<GameObject> delHandle)
    {
        var node = VessaHelp.FindTheChildNode(gameObject, buttonName);
        if (node != null)
        {
            PointerClickListener.Get(node.gameObject).onClick = delHandle;
        }
    }

    protected BaseUIForm? OpenUIForm(string uiFormName, object? data = null) => UIManager.GetInstance().ShowUIForms(uiFormName, data);

    protected void CloseUIForm() => UIManager.GetInstance().CloseUIForms(UIName);

    protected void SendMessage(string msgType, string msgName, object? msgContent) =>
        MessageCenter.SendMessage(msgType, new KeyValuesUpdate(msgName, msgContent));

    protected void ReceiveMessage(string messagType, DelMessageDelivery handler) => MessageCenter.AddMsgListener(messagType, handler);
}
