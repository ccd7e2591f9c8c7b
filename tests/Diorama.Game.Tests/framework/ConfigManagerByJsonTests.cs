/*
 * Covers the JSON key/value table loader and the string-keyed message centre. The loader fills a
 * static table, so a new load replaces what an earlier one left, and bad input surfaces as one
 * exception type that names the path. The message centre also keeps its handlers in static state,
 * so its tests clear it before they register and again at the end. Results are checked by
 * collecting strings in call order.
 */
using Framework;

namespace Diorama.Game.Tests.framework;

public class ConfigManagerByJsonTests
{
    private const string Path = "ConfigInfos\\UIFormConfigInfo";

    [Fact]
    public void Entries_are_read_in_array_order_and_replace_the_previous_table()
    {
        // Loaded only to leave an entry behind; the key check below would show "Old" if the second
        // load added to the table instead of replacing it.
        _ = new ConfigManagerByJson("Old", """{"ConfigInfo":[{"Key":"Old","Value":"x"}]}""");
        var cfg = new ConfigManagerByJson(Path, """
            {"ConfigInfo":[{"Key":"UIMain","Value":"UIForms/UIMain"},{"Key":"UITip","Value":"UIForms/UITip"}]}
            """);
        Assert.Equal(["UIMain", "UITip"], ConfigManagerByJson.AppString.Keys);
        Assert.Equal("UIForms/UITip", ConfigManagerByJson.AppString["UITip"]);
        Assert.Equal(2, cfg.GetAppSettingMaxNumber());
    }

    /// <summary>
    /// An empty reason matches any text, so for the cut-off JSON and the top-level array only the
    /// exception type and message are really checked.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{\"ConfigInfo\":[", "")]
    [InlineData("[]", "")]
    [InlineData("{}", "ConfigInfo")]
    [InlineData("{\"ConfigInfo\":[{\"Value\":\"a\"}]}", "Key")]
    [InlineData("{\"ConfigInfo\":[{\"Key\":\"A\",\"Value\":\"a\"},{\"Key\":\"A\",\"Value\":\"b\"}]}", "twice")]
    public void A_missing_or_malformed_table_throws_naming_the_path(string? json, string reason)
    {
        var ex = Assert.Throws<JsonAnlysisException>(() => new ConfigManagerByJson(Path, json));
        // The message is the same for every bad input; what went wrong is told in Reason.
        Assert.Equal("Framework.ConfigManagerByJson/InitAndAnalysisJson()/jsonPath=ConfigInfos\\UIFormConfigInfo", ex.Message);
        Assert.Contains(reason, ex.Reason, StringComparison.Ordinal);
    }
}

public class MessageCenterTests
{
    [Fact]
    public void Handlers_chain_per_type_and_are_removed_one_by_one()
    {
        MessageCenter.ClearAllMsgListener();
        var got = new List<string>();
        void A(KeyValuesUpdate kv) => got.Add("a:" + kv.Key + "=" + kv.Value);
        void B(KeyValuesUpdate kv) => got.Add("b:" + kv.Key);
        MessageCenter.AddMsgListener("T", A);
        MessageCenter.AddMsgListener("T", B);
        MessageCenter.AddMsgListener("U", B);
        MessageCenter.SendMessage("T", new KeyValuesUpdate("k", 1));
        // Takes A off "T" only, so B still hears the second message. Removing from an unknown
        // type, like sending to one, does nothing.
        MessageCenter.RemoveMsgListener("T", A);
        MessageCenter.RemoveMsgListener("absent", A);
        MessageCenter.SendMessage("T", new KeyValuesUpdate("k2", null));
        MessageCenter.SendMessage("none", new KeyValuesUpdate("x", null));
        Assert.Equal(["a:k=1", "b:k", "b:k2"], got);
        MessageCenter.ClearAllMsgListener();
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_rest_of_its_chain_still_runs()
    {
        MessageCenter.ClearAllMsgListener();
        var got = new List<string>();
        MessageCenter.AddMsgListener("T", kv => got.Add("first:" + kv.Key));
        MessageCenter.AddMsgListener("T", _ => throw new InvalidOperationException("broken handler"));
        MessageCenter.AddMsgListener("T", kv => got.Add("last:" + kv.Key));
        using var log = Diorama.Engine.Debug.Capture();
        try
        {
            // Sent twice to show that the throwing handler stays registered and the chain stays
            // whole: two sends give two errors and four entries.
            MessageCenter.SendMessage("T", new KeyValuesUpdate("k", null));
            MessageCenter.SendMessage("T", new KeyValuesUpdate("k2", null));
        }
        finally
        {
            MessageCenter.ClearAllMsgListener();
        }

        Assert.Equal(["first:k", "last:k", "first:k2", "last:k2"], got);
        Assert.Equal(2, log.Entries.Count(e => e.Level == Diorama.Engine.LogLevel.Error && e.Message.Contains("broken handler")));
    }
}
