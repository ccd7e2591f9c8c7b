namespace Diorama.Engine;

/// <summary>The frame a transform operation works in.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}

/// <summary>Whether <see cref="GameObject.SendMessage(string, object?, SendMessageOptions)"/> requires a receiver.</summary>
public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}
