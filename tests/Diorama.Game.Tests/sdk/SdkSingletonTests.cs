/*
 * Checks the SDK manager's lifetime and a channel-dependent button, each test inside its own
 * SdkHarness, which resets the static SDK state before and after.
 */
using Diorama.Engine;
using Diorama.Game.Sdk;

namespace Diorama.Game.Tests.Sdk;

public class SdkSingletonTests
{
    [Fact]
    public void The_manager_lives_on_its_own_object_kept_across_scene_loads()
    {
        using var sdk = new SdkHarness();
        var manager = PMRSDKManager.Instance;
        Assert.Same(manager, PMRSDKManager.Instance);
        Assert.Equal("PMRSDKManager", manager.gameObject.name);
        Assert.Equal("DontDestroyOnLoad", manager.gameObject.scene!.name);
        Assert.IsType<PMRSDKNative>(manager.SdkInterface);

        // A manager already in the scene is taken as the instance.
        PMRSDKManager.ResetForTests();
        // ResetForTests drops the cached reference but leaves the object alive, so the getter has
        // to find that object again instead of building a second one.
        Assert.Same(manager, PMRSDKManager.Instance);
    }

    [Theory]
    [InlineData("GooglePlay", true)]
    [InlineData("default", false)]
    [InlineData("GW002", false)]
    public void Google_play_only_ui_stays_active_only_there(string channel, bool active)
    {
        using var sdk = new SdkHarness();
        // The channel is set before the component is added because no frame runs before the check:
        // the button's state must be settled by AddComponent itself.
        sdk.Java.Channel = channel;
        var button = new GameObject("Btn_Restore");
        button.AddComponent<PMRAndroidCNHide>();
        Assert.Equal(active, button.activeSelf);
    }
}
