using Diorama.Engine;

namespace Framework;

/// <summary>
/// The mask panel behind pop-up forms: a full-screen image under the pop-up layer that, when shown, catches
/// every touch below the pop-up and tints the screen by the pop-up's transparency type. It also raises the main
/// camera's depth by 100 per pop-up shown and restores it on cancel. A single instance on "_UIMaskMgr", created
/// on first use, which moves itself under the canvas's "_ScriprMgr" node. Main thread only.
/// </summary>
public class UIMaskMgr : MonoBehaviour
{
    private static UIMaskMgr? _Instance;

    private GameObject? _GoCanvasRoot;
    private Transform? _TraUIScriptsNode;
    private GameObject? _GoTopPanel;
    private GameObject? _GoMaskPanel;
    private Camera? _UICamera;
    private float _OriginalUICameralDepth;

    /// <summary>The instance; the first call creates the object "_UIMaskMgr".</summary>
    public static UIMaskMgr GetInstance()
    {
        if (_Instance == null)
        {
            _Instance = new GameObject("_UIMaskMgr").AddComponent<UIMaskMgr>();
        }

        return _Instance;
    }

    /// <summary>The mask panel (for inspection).</summary>
    public GameObject? MaskPanel => _GoMaskPanel;

    /// <summary>The camera whose depth the mask raises, or null.</summary>
    public Camera? UICamera => _UICamera;

    /// <summary>That camera's depth when the mask manager was created.</summary>
    public float OriginalUICameraDepth => _OriginalUICameralDepth;

    protected override void Awake()
    {
        _GoCanvasRoot = GameObject.FindGameObjectWithTag(SysDefine.SYS_TAG_CANVAS);
        if (_GoCanvasRoot == null)
        {
            Debug.LogError(typeof(UIMaskMgr).FullName + "/Awake()/no object is tagged \"" + SysDefine.SYS_TAG_CANVAS + "\": pop-ups get no mask");
        }
        else
        {
            _GoTopPanel = _GoCanvasRoot;
            _TraUIScriptsNode = VessaHelp.FindTheChildNode(_GoCanvasRoot, SysDefine.SYS_SCRIPTMANAGER_NODE);
            if (_TraUIScriptsNode != null)
            {
                VessaHelp.AddChildNodeToParentNode(_TraUIScriptsNode, transform);
            }

            _GoMaskPanel = VessaHelp.FindTheChildNode(_GoCanvasRoot, "_UIMaskPanel")?.gameObject;
        }

        _UICamera = Camera.main;
        if (_UICamera != null)
        {
            _OriginalUICameralDepth = _UICamera.depth;
        }
        else
        {
            Debug.LogError(typeof(UIMaskMgr).FullName + "/Awake()" + "/_UICamera is Null!,Please Check");
        }
    }

    /// <summary>Shows the mask just below <paramref name="goDisplayUIForms"/>, tinted by <paramref name="lucencyType"/>.</summary>
    public void SetMaskWindow(GameObject goDisplayUIForms, UIFormLucenyType lucencyType = UIFormLucenyType.Lucency)
    {
        _GoTopPanel?.transform.SetAsLastSibling();
        if (_GoMaskPanel != null)
        {
            switch (lucencyType)
            {
                case UIFormLucenyType.Lucency:
                    ShowMask(new Color(1f, 1f, 1f, 0f));
                    break;
                case UIFormLucenyType.Translucence:
                    ShowMask(new Color(220f / 255f, 220f / 255f, 220f / 255f, 50f / 255f));
                    break;
                case UIFormLucenyType.ImPenetrable:
                    ShowMask(new Color(50f / 255f, 50f / 255f, 50f / 255f, 200f / 255f));
                    break;
                case UIFormLucenyType.Pentrate:
                    if (_GoMaskPanel.activeSelf)
                    {
                        _GoMaskPanel.SetActive(false);
                    }

                    break;
            }

            _GoMaskPanel.transform.SetAsLastSibling();
        }

        goDisplayUIForms.transform.SetAsLastSibling();
        if (_UICamera != null)
        {
            _UICamera.depth += 100;
        }
    }

    /// <summary>Hides the mask and gives the camera back its original depth.</summary>
    public void CancelMaskWindow()
    {
        _GoTopPanel?.transform.SetAsFirstSibling();
        if (_GoMaskPanel != null && _GoMaskPanel.activeSelf)
        {
            _GoMaskPanel.SetActive(false);
        }

        if (_UICamera != null)
        {
            _UICamera.depth = _OriginalUICameralDepth;
        }
    }

    private void ShowMask(Color color)
    {
        _GoMaskPanel!.SetActive(true);
        if (_GoMaskPanel.GetComponent<Image>() is { } image)
        {
            image.color = color;
        }
    }
}
