using Diorama.Engine;
using Diorama.Game.Util;

namespace Diorama.Game.Playground;

/// <summary>A tap on this object's collider switches a line effect towards its target on or off. Main thread.</summary>
public sealed class BeamSwitch : Behaviour
{
    public CreatLineEffect? beam;

    public Transform? target;

    public Text? label;

    /// <summary>Whether the beam starts switched on.</summary>
    public bool startOn = true;

    protected override void Start()
    {
        beam?.SetAttract(startOn, target);
        Show();
    }

    protected override void OnMouseDown()
    {
        if (beam != null)
        {
            beam.SetAttract(!beam.IsAttract, target);
            Show();
        }
    }

    private void Show()
    {
        if (label != null && beam != null)
        {
            label.text = beam.IsAttract ? $"Beam on: {beam.Line.positionCount} points to the orb (tap the crystal)" : "Beam off (tap the crystal)";
        }
    }
}
