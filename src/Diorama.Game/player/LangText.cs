using Diorama.Engine;

namespace Diorama.Game.Player;

/// <summary>Puts the localised text of <see cref="Key"/> into the text element on its object, on its first frame.</summary>
public class LangText : Behaviour
{
    /// <summary>The text table key (authored).</summary>
    public string Key = string.Empty;

    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text == null)
        {
            Debug.LogWarning($"[LangText] {gameObject.name} has no Text for the key \"{Key}\".");
            return;
        }

        text.text = LanguageTool.GetLanguageValue(Key);
    }
}
