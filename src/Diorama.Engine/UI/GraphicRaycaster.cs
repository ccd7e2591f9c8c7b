namespace Diorama.Engine;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on the same object. Root canvases are hit without one; a
/// nested canvas that sorts on its own is hit only through one, and disabling it on any canvas turns its hits off.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
