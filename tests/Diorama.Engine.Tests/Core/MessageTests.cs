/*
 * Checks that messages sent by name reach methods on components and travel down or up the object
 * tree. xUnit makes a new instance for each test, so the host field starts before the test body
 * and Dispose ends it. Receiver writes its calls to Got, and the tests compare that list.
 */
using Diorama.Engine;

namespace Diorama.Engine.Tests.Core;

public sealed class MessageTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Receiver : MonoBehaviour
    {
        public List<string> Got = [];

        public void Open() => Got.Add("open");

        public void Hit(int damage) => Got.Add("hit " + damage);

        /// <summary>
        /// Being private does not hide it from SendMessage: the first test expects "secret x" in
        /// Got.
        /// </summary>
        private void Secret(string text) => Got.Add("secret " + text);
    }

    [Fact]
    public void SendMessage_calls_matching_methods_by_name_and_argument()
    {
        var go = new GameObject("r");
        var r = go.AddComponent<Receiver>();
        go.SendMessage("Open");
        go.SendMessage("Hit", 5);
        go.SendMessage("Secret", "x");
        Assert.Equal(["open", "hit 5", "secret x"], r.Got);

        using var log = Debug.Capture();
        go.SendMessage("Missing");
        go.SendMessage("Missing", null, SendMessageOptions.DontRequireReceiver);
        Assert.Equal(["SendMessage Missing has no receiver!"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Broadcast_goes_down_to_active_children_and_upwards_goes_up_to_ancestors()
    {
        var root = new GameObject("root").AddComponent<Receiver>();
        var child = new GameObject("child").AddComponent<Receiver>();
        child.transform.SetParent(root.transform);
        var hidden = new GameObject("hidden").AddComponent<Receiver>();
        hidden.transform.SetParent(root.transform);
        hidden.gameObject.SetActive(false);

        root.gameObject.BroadcastMessage("Open");
        // The call includes child itself as well as its ancestor, so both record "hit 1".
        child.gameObject.SendMessageUpwards("Hit", 1);

        Assert.Equal(["open", "hit 1"], root.Got);
        Assert.Equal(["open", "hit 1"], child.Got);
        Assert.Empty(hidden.Got);
    }
}
