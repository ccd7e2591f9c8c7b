/*
 * Turns the live state of game pieces into one status line by polling them in LateUpdate. Describe
 * uses kind to decide which component types to look for in a and b, and builds the sentence from
 * their current fields. LateUpdate compares that sentence with the last one written and touches
 * the label only when they differ. The pieces are only read.
 */
using System.Globalization;
using Diorama.Engine;
using Tweening = Diorama.Engine.Tweening;
using Diorama.Game.Mechanisms;
using Diorama.Game.Player;

namespace Diorama.Game.Playground;

/// <summary>What a piece scene's status bar reports.</summary>
public enum PieceReadoutKind
{
    Sockets,
    Balloon,
    RopeHole,
    RopeWheel,
    Leash,
    Paw,
    Tnt,
    Wind,
    Chest,
    Gears,
}

/// <summary>
/// Writes the state of a piece scene's pieces into the status text each frame, in the player's words. The
/// pieces are given as <see cref="a"/>, <see cref="b"/> and <see cref="c"/>, their meaning per kind. The text
/// is rebuilt only when it changes. Main thread.
/// </summary>
public sealed class PieceReadout : Behaviour
{
    /// <summary>
    /// Last text written to status. It starts empty, so an empty first description leaves the
    /// label's own text in place.
    /// </summary>
    private string shown = string.Empty;

    public PieceReadoutKind kind;

    public Text? status;

    /// <summary>
    /// The main piece for most kinds. Under Gears its type picks the wording: a RotateGear is
    /// reported together with b, a GapTurntable alone.
    /// </summary>
    public Component? a;

    public Component? b;

    public Component? c;

    protected override void LateUpdate()
    {
        if (status == null)
        {
            return;
        }

        var text = Describe();
        // The string is built every frame; only the label assignment is skipped. Text put there by
        // other code therefore stays until the description next changes.
        if (!string.Equals(text, shown, StringComparison.Ordinal))
        {
            shown = text;
            status.text = text;
        }
    }

    /// <summary>
    /// Type patterns also cover null or a wrong component, which usually gives "-", but Balloon
    /// then reads as free and RopeWheel as stopped. RopeHole tests the pending stoneActive call
    /// first, because the stone is still frozen during that wait and would otherwise show the drop
    /// hint. A stone without a Rigidbody counts as constraints 0, so it reads as free.
    /// </summary>
    private string Describe() => kind switch
    {
        PieceReadoutKind.Sockets => $"Socket: {(a is GapTrigger { target: not null } ? "holding" : "empty")}  ·  Tap socket: {(b is ClickAndTrigger s ? (s.target != null ? "holding" : s.isTrigger ? "empty" : "resting 0.5 s") : "-")}",
        PieceReadoutKind.Balloon => a is RopeLink { kinematicForParticles: true }
            ? "Held: the rope cannot pull the balloon"
            : $"Free: lift {Force(b)} N up",
        PieceReadoutKind.RopeHole => a is HoleTrigger hole && hole.stone != null
            ? (hole.transform.childCount > 0 && hole.GetComponentInChildren<RopeHandlerCollider>() == null && hole.IsInvoking(nameof(HoleTrigger.stoneActive))
                ? "The rope end is in: the stone lets go…"
                : (hole.stone.GetComponent<Rigidbody>()?.constraints ?? 0) == RigidbodyConstraints.FreezeAll ? "Drop the yellow rope end into the hole" : "The stone is free")
            : "-",
        PieceReadoutKind.RopeWheel => a is RopeWheel { startRotate: true } ? "The rope wheel turns while the wheel rests on it" : "Stopped for good: the wheel left it",
        PieceReadoutKind.Leash => a is LenghtLimit leash ? $"Leash {(leash.isLimit ? "on" : "off")}: {leash.distance.ToString("0.0", CultureInfo.InvariantCulture)} m of {leash.maxDistance.ToString("0.0", CultureInfo.InvariantCulture)} m" : "-",
        PieceReadoutKind.Paw => a is ActionTrigger action ? (action.isTrigger ? "Roll the rock into the pad: the paw closes" : "The pad fired: tap the paw to open it") : "-",
        PieceReadoutKind.Tnt => a is TNT tnt ? (tnt.isTrigger ? "Boom! Only the rock sets it off" : "Tap the socket to drop what it holds") : "-",
        PieceReadoutKind.Wind => a is Rigidbody crate && b is Rigidbody box
            ? $"Tagged crate drifts {crate.velocity.X.ToString("0.0", CultureInfo.InvariantCulture)} m/s · untagged {box.velocity.X.ToString("0.0", CultureInfo.InvariantCulture)} m/s"
            : "-",
        PieceReadoutKind.Chest => $"Coins: {UserInfo.Coin.ToString(CultureInfo.InvariantCulture)}",
        PieceReadoutKind.Gears => a switch
        {
            RotateGear gear => $"Orange gear: {(gear.isRotate ? $"driven at {gear.angularVelocity.ToString("0.0", CultureInfo.InvariantCulture)} rad/s" : "no longer driven")}  ·  blue gear: {(b is GearRotateTets { isRotate: true } ? "turning" : "holding")}",
            GapTurntable table => $"Turntable {(Tweening.Tweens.IsTweening(table.transform) ? "turning" : "paused")}  ·  pearl {(table.Pillar is { activeSelf: true } ? "docked" : "free")}",
            _ => "-",
        },
        _ => string.Empty,
    };

    /// <summary>
    /// Rounds the upward force to whole newtons, or gives "?" when the component is not a
    /// ConstantForce.
    /// </summary>
    private static string Force(Component? force) =>
        force is ConstantForce f ? f.force.Y.ToString("0", CultureInfo.InvariantCulture) : "?";
}
