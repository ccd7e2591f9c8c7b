using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Player;
using Diorama.Game.Util;

namespace Diorama.Game.UI;

/// <summary>
/// The new-skin panel, a template of its own ("UINewSkinGet") that the asset loader places under a parent. It
/// shows the skin's model turning slowly in front of its own preview camera (which draws over the scene, depth
/// only, through the panel's open window); its button closes it. Nothing in the game's flow opens it. Main thread.
/// </summary>
public class UINewSkinGet : MonoBehaviour, INewSkinPopup
{
    /// <summary>Where the model stands relative to the preview camera.</summary>
    public Vector3 posOffset = new(0f, -1.5f, 2f);

    /// <summary>The model's starting turn.</summary>
    public Vector3 rotationOffset = new(0f, 180f, 0f);

    public float PreviewScale = 1f;

    /// <summary>Seconds for one full turn of the model.</summary>
    public float turnSeconds = 6f;

    public Camera? skinShowCamera;

    /// <summary>The model shown (destroyed on close).</summary>
    public GameObject? skinObj;

    /// <summary>The button that closes the panel (assigned in the template).</summary>
    public Button? closeButton;

    /// <summary>Runs on close.</summary>
    public Action? DelClose { get; set; }

    protected override void Awake()
    {
        closeButton?.onClick.AddListener(Close);
    }

    /// <summary>Shows the model of skin <paramref name="skinID"/>; without a model (an error line) the panel shows its texts only.</summary>
    public void ShowUI(int skinID)
    {
        gameObject.SetActive(true);
        if (skinObj != null)
        {
            Destroy(skinObj);
            skinObj = null;
        }

        if (!LoadAssetTool.LoadModelSkin(skinID, out var model) || model == null)
        {
            return;
        }

        skinObj = model.gameObject;
        var anchor = skinShowCamera != null ? skinShowCamera.transform.position : transform.position;
        model.position = anchor + posOffset;
        model.localEulerAngles = rotationOffset;
        model.localScale = new Vector3(PreviewScale);
        model.TweenRotate(rotationOffset + new Vector3(0f, 360f, 0f), turnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
    }

    public void Close()
    {
        AudioManager.PlayAudioEffectUI("Btn_Click");
        gameObject.SetActive(false);
        if (skinObj != null)
        {
            Tweens.Kill(skinObj.transform);
            Destroy(skinObj);
            skinObj = null;
        }

        Destroy(gameObject);
        DelClose?.Invoke();
    }
}
