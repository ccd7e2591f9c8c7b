using System.Numerics;

namespace Diorama.Engine;

/// <summary>
/// Answers whether a screen point (logical pixels, bottom-left origin) is over a UI element that takes the
/// pointer. The UI's event system registers itself into the context (<c>context.Set&lt;IPointerOverUI&gt;(…)</c>);
/// without one nothing is over UI. Asked on the main thread when the pointer goes down.
/// </summary>
public interface IPointerOverUI
{
    bool IsPointerOverUI(Vector2 screenPosition);
}
