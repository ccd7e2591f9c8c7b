using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>
/// Flips a rope link's switch (<see cref="RopeLink.kinematicForParticles"/>) on each <see cref="Toggle"/>: on, the
/// ropes tied to that body cannot pull it, so it rises on its own force and drags the load up; off, the load
/// hangs from it again. Shows the state in <see cref="status"/> and in the piece's colour. Main thread.
/// </summary>
public sealed class RopeSwitch : Behaviour
{
    public RopeLink? link;

    public Text? status;

    public PlaygroundShape? piece;

    public Color onColor = new(0.95f, 0.35f, 0.35f);

    public Color offColor = new(0.95f, 0.7f, 0.75f);

    public bool isOn => link != null && link.kinematicForParticles;

    protected override void Start() => Show();

    public void Toggle()
    {
        if (link == null)
        {
            return;
        }

        link.kinematicForParticles = !link.kinematicForParticles;
        Show();
    }

    private void Show()
    {
        piece?.SetColor(isOn ? onColor : offColor);
        if (status != null)
        {
            status.text = isOn
                ? "Rope switch ON: the rope cannot pull the balloon down"
                : "Rope switch OFF: the crate's weight holds the balloon";
        }
    }
}
