using Diorama.Engine;

namespace Diorama.Game.Level;

/// <summary>
/// The help overlay of the scene-per-level layout: its first child is a hint the hero hides when he starts
/// walking, its second a hint hidden at the first press of the primary pointer. Main thread.
/// </summary>
public class Help : Behaviour
{
    protected override void Update()
    {
        if (gameObject.activeInHierarchy && transform.childCount > 1 && Input.GetMouseButtonDown(0))
        {
            transform.GetChild(1).gameObject.SetActive(false);
        }
    }
}
