using System.Numerics;
using Diorama.Engine;
using Diorama.Engine.Tweening;
using Diorama.Game.App;
using Diorama.Game.Config;
using Diorama.Game.Framework;
using Diorama.Game.Player;
using Diorama.Game.Util;

namespace Diorama.Game.Mechanisms;

/// <summary>
/// A treasure chest. Each <see cref="GameEventID.WinTrigger"/> whose tag text equals <see cref="triggerStr"/>
/// pays the chest's coins (the game parameter "GoldBox", "SilverBox" or "BronzeBox"), bursts its 3D coins,
/// opens the lid and, if <see cref="isLeave"/>, lets the chest drop on a body of its own. Listens from creation
/// to destruction. Main thread.
/// </summary>
public class TreasureBox : Behaviour
{
    public Coins3DShow? coinsShow;

    public TreasureBoxType boxType;

    /// <summary>The win trigger's tag text this chest answers; unset answers only a trigger without text.</summary>
    public string? triggerStr;

    public ParticleSystem? particle;

    public bool isLeave = true;

    public bool isOpen = true;

    public Transform? leaveParent;

    /// <summary>The lid.</summary>
    public Transform? boxTop;

    private Action<object?>? onWin;

    protected override void Awake()
    {
        onWin = Trigger;
        EventUtil.AddListener(GameEventID.WinTrigger, onWin);
    }

    protected override void OnDestroy()
    {
        if (onWin != null)
        {
            EventUtil.RemoveListener(GameEventID.WinTrigger, onWin);
        }
    }

    /// <summary>A win contact: pays and opens when its text is this chest's.</summary>
    public void Trigger(object? arg)
    {
        var text = arg as string ?? arg?.ToString();
        if (!string.Equals(text, triggerStr, StringComparison.Ordinal))
        {
            return;
        }

        GetCoinByBoxType();
        coinsShow?.ShowAnim();
        OpenBox(isOpen);
        if (isLeave)
        {
            transform.SetParent(leaveParent, true);
            // It drops in the screen plane without turning, so it lands with its open lid up.
            var body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
            body.constraints = ConstraintSets.PlaneSlideNoTurn;
        }

        if (particle != null)
        {
            Utilities.PlayParticle(particle);
        }
    }

    /// <summary>Turns the lid open (30 degrees about X) or shut over half a second.</summary>
    public void OpenBox(bool isActive)
    {
        if (boxTop != null)
        {
            boxTop.TweenLocalRotate(isActive ? new Vector3(30, 0, 0) : Vector3.Zero, 0.5f);
        }
    }

    /// <summary>Adds the chest's coins to the player's balance; a missing or malformed parameter pays nothing and says so.</summary>
    public void GetCoinByBoxType()
    {
        var amount = CoinsOf(boxType);
        if (amount == 0)
        {
            return;
        }

        UserInfo.Coin += amount;
        if (GameController.Instance != null && GameController.Instance.UI.GetUITopInfo is { } top)
        {
            top.ShowCoinGetAnim(null);
        }
    }

    /// <summary>The coins a chest of that kind pays: its game parameter as a decimal integer, else 0 with one error line.</summary>
    public static int CoinsOf(TreasureBoxType type)
    {
        var id = type switch
        {
            TreasureBoxType.Gold => "GoldBox",
            TreasureBoxType.Silver => "SilverBox",
            TreasureBoxType.Bronze => "BronzeBox",
            _ => null,
        };
        if (id == null)
        {
            return 0;
        }

        var row = GameDataCfgMgr.Instance.GetDataByID(id);
        if (row == null)
        {
            Debug.LogError($"game parameter \"{id}\" is missing: the {type} chest pays nothing");
            return 0;
        }

        if (!ConfigRules.TryParseDecimal(row.Value, out var coins))
        {
            Debug.LogError($"game parameter \"{id}\" = \"{row.Value}\" is not a decimal integer: the {type} chest pays nothing");
            return 0;
        }

        return coins;
    }
}
