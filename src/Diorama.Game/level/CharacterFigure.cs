using System.Globalization;
using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.Player;
using Diorama.Game.Util;

namespace Diorama.Game.Level;

/// <summary>
/// What the skinned characters share: the skin under their "Model" child, its animator, and turning the figure.
/// A figure without a skin (no "Model" with exactly one child, or a skin model that failed to load) keeps
/// <see cref="Skin"/> and <see cref="Animator"/> null and plays nothing. Main thread.
/// </summary>
internal sealed class CharacterFigure(Transform owner)
{
    private const string SkinPrefix = "Skin_";
    private Tween? turn;

    /// <summary>The direct child named "Model" that holds the skin.</summary>
    public Transform? Model { get; private set; }

    public Transform? Skin { get; private set; }

    public int SkinID { get; private set; }

    public Animator? Animator { get; private set; }

    /// <summary>Finds "Model", reads the worn skin from its one child, switches to the player's skin and takes the animator.</summary>
    public void SetUp()
    {
        Model = null;
        for (var i = 0; i < owner.childCount; i++)
        {
            if (owner.GetChild(i).gameObject.name == "Model")
            {
                Model = owner.GetChild(i);
                break;
            }
        }

        CheckSkin();
        Animator = Skin == null ? null : Skin.GetComponentInChildren<Animator>();
    }

    public void CheckSkin()
    {
        if (Model == null || Model.childCount != 1)
        {
            Debug.LogError("Model's child is error , childCount != 1");
            Skin = null;
            return;
        }

        Skin = Model.GetChild(0);
        var name = Skin.gameObject.name;
        // A name that is no skin, or whose id is no number, names no skin to compare: the child stays as it is.
        if (!name.Contains(SkinPrefix, StringComparison.Ordinal)
            || !int.TryParse(name.Replace(SkinPrefix, string.Empty, StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Debug.LogError("skinName is error ===> " + name);
            return;
        }

        SkinID = id;
        SetSkin(id);
    }

    /// <summary>Wears the player's current skin unless <paramref name="id"/> already is it.</summary>
    public void SetSkin(int id)
    {
        var current = UserInfo.CurSkinID;
        if (id == current)
        {
            return;
        }

        SkinID = current;
        if (Skin != null)
        {
            Diorama.Engine.Object.Destroy(Skin.gameObject);
        }

        Skin = null;
        Animator = null;
        if (!LoadAssetTool.LoadModelSkin(SkinID, out var model) || model == null)
        {
            return;
        }

        model.SetParent(Model, false);
        model.localPosition = Vector3.Zero;
        model.localRotation = Quaternion.Identity;
        model.localScale = Vector3.One;
        Skin = model;
        Animator = model.GetComponentInChildren<Animator>();
    }

    /// <summary>Sets the trigger "Trigger" + <paramref name="name"/> on the skin's animator, if there is one.</summary>
    public void SetTrigger(AnimationName name) => Animator?.SetTrigger(TriggerOf(name));

    /// <summary>Turns <paramref name="figure"/> to local Euler angles over 0.5 s the short way, unless it already faces them.</summary>
    public void TurnTo(Vector3 euler) => TurnTo(owner, euler, ref turn);

    internal static void TurnTo(Transform figure, Vector3 euler, ref Tween? running)
    {
        if (Quat.Angle(figure.localRotation, Quat.Euler(euler)) < 0.01f)
        {
            return;
        }

        // A newer turn wins; two tweens on one rotation would fight.
        running?.Kill();
        running = figure.TweenLocalRotate(euler, 0.5f);
    }

    internal static string TriggerOf(AnimationName name) =>
        (uint)name < (uint)TriggerNames.Length && TriggerNames[(int)name] is { } t ? t : "Trigger" + name;

    // Built once: a figure must not allocate a string per pose.
    private static readonly string?[] TriggerNames = BuildTriggerNames();

    private static string?[] BuildTriggerNames()
    {
        var values = Enum.GetValues<AnimationName>();
        var names = new string?[values.Max(v => (int)v) + 1];
        foreach (var v in values)
        {
            names[(int)v] = "Trigger" + v;
        }

        return names;
    }
}
