using Diorama.Engine;

namespace Framework;

/// <summary>
/// Shows and closes forms by name. A form's template is instantiated the first time it is shown and kept for
/// the run under the canvas layer of its form type ("Normal", "Fixed", "PopUp"); its show mode decides what
/// showing and closing do to the other forms. A single instance on "_UIManager", created on first use; the
/// scene controller calls <see cref="Init"/> once at start-up. Main thread only.
/// </summary>
public class UIManager : MonoBehaviour
{
    private static UIManager? _Instance;

    private Canvas? mCanvas;
    private Dictionary<string, string>? _DicFormsPaths;
    private Dictionary<string, BaseUIForm>? _DicALLUIForms;
    private Dictionary<string, BaseUIForm>? _DicCurrentShowUIForms;
    private Stack<BaseUIForm>? _StaCurrentUIForms;
    private Transform? _TraCanvasTransform;
    private Transform? _TraNormal;
    private Transform? _TraFixed;
    private Transform? _TraPopUp;
    private Transform? _TraUIScripts;

    /// <summary>The instance; the first call creates the object "_UIManager".</summary>
    public static UIManager GetInstance()
    {
        if (_Instance == null)
        {
            _Instance = new GameObject("_UIManager").AddComponent<UIManager>();
        }

        return _Instance;
    }

    /// <summary>The root canvas.</summary>
    public Canvas? UICanvas => mCanvas;

    /// <summary>The top bar form once it has been loaded, else null.</summary>
    public Diorama.Game.UI.UITopInfo? GetUITopInfo =>
        _DicALLUIForms != null && _DicALLUIForms.TryGetValue("UITopInfo", out var form) ? form as Diorama.Game.UI.UITopInfo : null;

    /// <summary>
    /// Builds the UI root from the "Canvas" template and reads the form table. A missing or unreadable table
    /// throws <see cref="JsonAnlysisException"/>; a canvas template without the tagged canvas and its layer nodes
    /// throws <see cref="InvalidDataException"/> naming what is missing.
    /// </summary>
    public void Init()
    {
        _DicALLUIForms = [];
        _DicCurrentShowUIForms = [];
        _DicFormsPaths = [];
        _StaCurrentUIForms = new Stack<BaseUIForm>();

        InitRootCanvasLoading();
        var canvasObject = GameObject.FindGameObjectWithTag(SysDefine.SYS_TAG_CANVAS)
            ?? throw new InvalidDataException($"The UI root template \"{SysDefine.SYS_PATH_CANVAS}\" has no object tagged \"{SysDefine.SYS_TAG_CANVAS}\".");
        _TraCanvasTransform = canvasObject.transform;
        mCanvas = canvasObject.GetComponent<Canvas>()
            ?? throw new InvalidDataException($"The UI root template \"{SysDefine.SYS_PATH_CANVAS}\": the object tagged \"{SysDefine.SYS_TAG_CANVAS}\" has no Canvas.");

        _TraNormal = RequireNode(canvasObject, SysDefine.SYS_NORMAL_NODE);
        _TraFixed = RequireNode(canvasObject, SysDefine.SYS_FIXED_NODE);
        _TraPopUp = RequireNode(canvasObject, SysDefine.SYS_POPUP_NODE);
        _TraUIScripts = RequireNode(canvasObject, SysDefine.SYS_SCRIPTMANAGER_NODE);

        transform.SetParent(_TraUIScripts, false);
        DontDestroyOnLoad(_TraCanvasTransform.gameObject);
        InitUIFormsPathData();
    }

    /// <summary>Shows a form, loading it first if needed; returns it, or null when it cannot be loaded.</summary>
    public BaseUIForm? ShowUIForms(string uiFormName, object? data = null)
    {
        if (string.IsNullOrEmpty(uiFormName))
        {
            return null;
        }

        var baseUIForm = LoadFormsToAllUIFormsCatch(uiFormName);
        if (baseUIForm == null)
        {
            return null;
        }

        baseUIForm.ParamData = data;
        if (baseUIForm.CurrentUIType.IsClearStack && !ClearStackArray())
        {
            Debug.LogError("栈中数据没有清空！请检查。参数：uiFormName" + uiFormName);
        }

        switch (baseUIForm.CurrentUIType.UIForms_ShowMode)
        {
            case UIFormShoeMode.Normal:
                LoadUIToCurrentCache(uiFormName);
                break;
            case UIFormShoeMode.ReversChange:
                PushUIFormToStack(uiFormName);
                break;
            case UIFormShoeMode.HideOther:
                EnterUIFormAndHideOther(uiFormName);
                break;
        }

        return baseUIForm;
    }

    /// <summary>Closes a form by its show mode; a name never loaded, or a form not shown, is ignored.</summary>
    public void CloseUIForms(string uiFormName)
    {
        if (string.IsNullOrEmpty(uiFormName) || _DicALLUIForms == null || !_DicALLUIForms.TryGetValue(uiFormName, out var form))
        {
            return;
        }

        switch (form.CurrentUIType.UIForms_ShowMode)
        {
            case UIFormShoeMode.Normal:
                ExitUIFormToStack(uiFormName);
                break;
            case UIFormShoeMode.ReversChange:
                PopUIForms();
                break;
            case UIFormShoeMode.HideOther:
                ExitUIFormAndHideOther(uiFormName);
                break;
        }
    }

    /// <summary>
    /// The back key: what is drawn above the forms takes it first (<see cref="IBackKeyTaker"/> in the engine
    /// context), then the topmost pop-up form closes, else a shown form that closes on back; false when it found
    /// nothing to close, so the caller may leave the screen.
    /// </summary>
    public bool CloseTopPopUp()
    {
        if (EngineContext.Current.TryGet<IBackKeyTaker>()?.TakeBackKey() == true)
        {
            return true;
        }

        if (_DicALLUIForms == null)
        {
            return false;
        }

        if (_StaCurrentUIForms is { Count: > 0 } stack)
        {
            var top = stack.Peek();
            foreach (var (name, form) in _DicALLUIForms)
            {
                if (ReferenceEquals(form, top))
                {
                    CloseUIForms(name);
                    return true;
                }
            }
        }

        if (_DicCurrentShowUIForms?.FirstOrDefault(f => f.Value.ClosesOnBack) is { Key: { } shown })
        {
            CloseUIForms(shown);
            return true;
        }

        return false;
    }

    /// <summary>Closes every loaded form, then forgets every shown form.</summary>
    public void CloseAllUIForms()
    {
        if (_DicALLUIForms == null)
        {
            return;
        }

        foreach (var name in _DicALLUIForms.Keys.ToList())
        {
            CloseUIForms(name);
        }

        _DicCurrentShowUIForms?.Clear();
        _StaCurrentUIForms?.Clear();
    }

    public int ShowALLUIFormCount() => _DicALLUIForms?.Count ?? 0;

    public int ShowCurrentUIFormCount() => _DicCurrentShowUIForms?.Count ?? 0;

    public int ShowCurrentStackUIFormCount() => _StaCurrentUIForms?.Count ?? 0;

    /// <summary>Whether the form is in the shown-forms map (modes Normal and HideOther).</summary>
    public bool IsInShownForms(string uiFormName) => _DicCurrentShowUIForms?.ContainsKey(uiFormName) == true;

    private void InitRootCanvasLoading() => ResourcesMgr.GetInstance().LoadAsset(SysDefine.SYS_PATH_CANVAS, false);

    private static Transform RequireNode(GameObject canvas, string name) =>
        VessaHelp.FindTheChildNode(canvas, name)
            ?? throw new InvalidDataException($"The UI root template \"{SysDefine.SYS_PATH_CANVAS}\" has no node \"{name}\" under its canvas.");

    private void InitUIFormsPathData()
    {
        var configMgr = new ConfigManagerByJson(SysDefine.SYS_PATH_UIFORMS_CONFFIG_INFO);
        _ = configMgr;
        _DicFormsPaths = ConfigManagerByJson.AppString;
    }

    private BaseUIForm? LoadFormsToAllUIFormsCatch(string uiFormName)
    {
        // Before Init there is no canvas: loading reports that in its usual lines.
        if (_DicALLUIForms == null || !_DicALLUIForms.TryGetValue(uiFormName, out var form))
        {
            form = LoadUIForm(uiFormName);
        }

        return form;
    }

    private BaseUIForm? LoadUIForm(string uiFormName)
    {
        GameObject? goCloneUIPrefabs = null;
        if (_DicFormsPaths != null && _DicFormsPaths.TryGetValue(uiFormName, out var path) && !string.IsNullOrEmpty(path))
        {
            goCloneUIPrefabs = ResourcesMgr.GetInstance().LoadAsset(path, false);
        }

        if (_TraCanvasTransform != null && goCloneUIPrefabs != null)
        {
            var baseUiForm = goCloneUIPrefabs.GetComponent<BaseUIForm>();
            if (baseUiForm == null)
            {
                Debug.Log("baseUiForm==null,请先确认窗体预设对象上是否加载了baseUIForm的子类脚本！参数 uiFormName=" + uiFormName);

                // The clone is of no use without its behaviour; left alive it would sit on screen.
                Destroy(goCloneUIPrefabs);
                return null;
            }

            var layer = baseUiForm.CurrentUIType.UIForms_Type switch
            {
                UIFormType.PopUp => _TraPopUp,
                UIFormType.Fixed => _TraFixed,
                _ => _TraNormal,
            };
            goCloneUIPrefabs.transform.SetParent(layer, false);
            goCloneUIPrefabs.SetActive(false);
            baseUiForm.UIName = uiFormName;
            _DicALLUIForms!.Add(uiFormName, baseUiForm);
            return baseUiForm;
        }

        Debug.Log("_TraCanvasTransform==null or goCloneUIPrefabs==null!!");
        Debug.Log("出现不可预估的错误，请检查");
        return null;
    }

    private void LoadUIToCurrentCache(string uiFormName)
    {
        if (_DicCurrentShowUIForms!.ContainsKey(uiFormName))
        {
            return;
        }

        if (_DicALLUIForms!.TryGetValue(uiFormName, out var form))
        {
            _DicCurrentShowUIForms.Add(uiFormName, form);
            form.transform.SetAsLastSibling();
            form.Display();
        }
    }

    private void PushUIFormToStack(string uiFormName)
    {
        if (_StaCurrentUIForms!.Count > 0)
        {
            _StaCurrentUIForms.Peek().Freeze();
        }

        if (_DicALLUIForms!.TryGetValue(uiFormName, out var form))
        {
            form.Display();
            _StaCurrentUIForms.Push(form);
        }
        else
        {
            Debug.LogError("baseUIForm==null,请检查，参数uiFormName=" + uiFormName);
        }
    }

    private void EnterUIFormAndHideOther(string uiFormName)
    {
        if (_DicCurrentShowUIForms!.ContainsKey(uiFormName))
        {
            return;
        }

        foreach (var shown in _DicCurrentShowUIForms.Values.ToList())
        {
            shown.Hiding();
        }

        foreach (var stacked in _StaCurrentUIForms!.ToArray())
        {
            stacked.Hiding();
        }

        if (_DicALLUIForms!.TryGetValue(uiFormName, out var form))
        {
            _DicCurrentShowUIForms.Add(uiFormName, form);
            form.Display();
        }
    }

    private void ExitUIFormToStack(string uiFormName)
    {
        if (_DicCurrentShowUIForms != null && _DicCurrentShowUIForms.TryGetValue(uiFormName, out var form))
        {
            form.Hiding();
            _DicCurrentShowUIForms.Remove(uiFormName);
        }
    }

    private void PopUIForms()
    {
        if (_StaCurrentUIForms == null || _StaCurrentUIForms.Count == 0)
        {
            return;
        }

        var top = _StaCurrentUIForms.Pop();
        top.Hiding();
        if (_StaCurrentUIForms.Count > 0)
        {
            _StaCurrentUIForms.Peek().Redisplay();
        }
    }

    private void ExitUIFormAndHideOther(string uiFormName)
    {
        if (_DicCurrentShowUIForms == null || !_DicCurrentShowUIForms.TryGetValue(uiFormName, out var form))
        {
            return;
        }

        form.Hiding();
        _DicCurrentShowUIForms.Remove(uiFormName);
        foreach (var shown in _DicCurrentShowUIForms.Values.ToList())
        {
            shown.Redisplay();
        }

        foreach (var stacked in _StaCurrentUIForms!.ToArray())
        {
            stacked.Redisplay();
        }
    }

    private bool ClearStackArray()
    {
        if (_StaCurrentUIForms != null && _StaCurrentUIForms.Count >= 1)
        {
            _StaCurrentUIForms.Clear();
            return true;
        }

        return false;
    }
}

/// <summary>A screen above the forms that uses the back key while it is up; true when it took the key.</summary>
public interface IBackKeyTaker
{
    bool TakeBackKey();
}
