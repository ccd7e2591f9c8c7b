using Diorama.Engine;

namespace Diorama.Game.Sdk;

/// <summary>For UI that exists only on the Google Play build: on creation its object stays active only there.</summary>
public class PMRAndroidCNHide : MonoBehaviour
{
    protected override void Awake() => gameObject.SetActive(PMRSDKManager.Instance.GetChannel() == AppChannel.GooglePlay);
}
