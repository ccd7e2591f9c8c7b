using Diorama.Engine;

namespace Diorama.Game.Playground;

/// <summary>
/// Counts what enters and leaves the trigger volume on its object, shows the counts in <see cref="label"/> and
/// tints the volume with <see cref="insideColor"/> while anything is inside. Main thread (physics events).
/// </summary>
public sealed class TriggerCounter : Behaviour
{
    private readonly HashSet<Collider> inside = [];

    public Text? label;

    public PlaygroundShape? volume;

    public Color idleColor = new(0.4f, 0.85f, 0.6f, 0.35f);

    public Color insideColor = new(0.98f, 0.6f, 0.2f, 0.55f);

    public int enters { get; private set; }

    public int exits { get; private set; }

    public bool isOccupied => inside.Count > 0;

    protected override void Start() => Show();

    protected override void OnTriggerEnter(Collider other)
    {
        if (inside.Add(other))
        {
            enters++;
            Show();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (inside.Remove(other))
        {
            exits++;
            Show();
        }
    }

    private void Show()
    {
        volume?.SetColor(isOccupied ? insideColor : idleColor);
        if (label != null)
        {
            label.text = $"Enters: {enters}    Exits: {exits}    Inside: {inside.Count}";
        }
    }
}
