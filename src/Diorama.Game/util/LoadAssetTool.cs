using System.Globalization;
using System.Numerics;
using Diorama.Engine;

namespace Diorama.Game.Util;

/// <summary>The coin fly-in animation on the "CurrencyShow" template's root.</summary>
public interface ICoinFlyIn
{
    /// <summary>Flies coins from <paramref name="startPos"/> to <paramref name="endPos"/>, spread over <paramref name="range"/>; <paramref name="callback"/> runs when they have arrived.</summary>
    void ShowAnim(Vector3 startPos, Vector3 endPos, Vector3 endScale, Action? callback, float range);
}

/// <summary>The new-skin pop-up on the "UINewSkinGet" template's root.</summary>
public interface INewSkinPopup
{
    void ShowUI(int skinID);

    /// <summary>Runs when the pop-up closes.</summary>
    Action? DelClose { get; set; }
}

/// <summary>Loads and places a few templates: skin models, the coin fly-in and the new-skin pop-up. Main thread only.</summary>
public static class LoadAssetTool
{
    private static GameObject? UINewSkinGet;
    private static GameObject? CurrencyShow;

    /// <summary>
    /// A new instance of the skin model "ModelSkin/Skin_" + <paramref name="skinId"/>, unparented at its template's
    /// placement, its name without "(Clone)". False, with an error line and no model, when there is none.
    /// </summary>
    public static bool LoadModelSkin(int skinId, out Transform? model)
    {
        model = null;
        var template = LoadTemplate("ModelSkin/Skin_" + skinId.ToString(CultureInfo.InvariantCulture));
        if (template == null)
        {
            Debug.LogError("load model skin error ===> " + skinId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        var instance = Diorama.Engine.Object.Instantiate(template);
        instance.name = instance.name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        model = instance.transform;
        return true;
    }

    /// <summary>
    /// Flies coins from <paramref name="startPos"/> to <paramref name="endTrans"/> under <paramref name="tParent"/>.
    /// Without the "CurrencyShow" template the coins are skipped with an error line and <paramref name="callback"/> runs at once.
    /// </summary>
    public static void ShowMoneyGetAnim(Vector3 startPos, Transform endTrans, Transform tParent, Action? callback)
    {
        CurrencyShow ??= LoadTemplate("CurrencyShow");
        var anim = InstantiateWith<ICoinFlyIn>(CurrencyShow, tParent);
        if (anim == null)
        {
            Debug.LogError("ShowMoneyGetAnim: the template \"CurrencyShow\" is missing or has no coin fly-in; the coins are counted without it");
            callback?.Invoke();
            return;
        }

        anim.ShowAnim(startPos, endTrans.position, endTrans.localScale, callback, 300);
    }

    /// <summary>
    /// Shows the new-skin pop-up for <paramref name="skinID"/> under <paramref name="tParent"/>. Without the
    /// "UINewSkinGet" template it logs an error and runs <paramref name="closeCallback"/> at once.
    /// </summary>
    public static void ShowUINewSkinGet(int skinID, Transform tParent, Action? closeCallback)
    {
        UINewSkinGet ??= LoadTemplate("UINewSkinGet");
        var popup = InstantiateWith<INewSkinPopup>(UINewSkinGet, tParent);
        if (popup == null)
        {
            Debug.LogError("ShowUINewSkinGet: the template \"UINewSkinGet\" is missing or has no new-skin pop-up");
            closeCallback?.Invoke();
            return;
        }

        popup.ShowUI(skinID);
        popup.DelClose = closeCallback;
    }

    // An instance without the expected behaviour is of no use; it is removed rather than left on screen.
    private static T? InstantiateWith<T>(GameObject? template, Transform parent)
        where T : class
    {
        if (template == null)
        {
            return null;
        }

        var instance = Diorama.Engine.Object.Instantiate(template, parent);
        var behaviour = instance.GetComponent<T>();
        if (behaviour == null)
        {
            Diorama.Engine.Object.Destroy(instance);
        }

        return behaviour;
    }

    private static GameObject? LoadTemplate(string path)
    {
        try
        {
            return Resources.Load<GameObject>(path);
        }
        catch (Exception ex)
        {
            // A damaged template is as good as a missing one here; say what is wrong with it.
            Debug.LogError(ex.Message);
            return null;
        }
    }
}
