namespace Diorama.Engine.Raylib;

/// <summary>Builds the showcase when its scene loads (the scene template holds only this component).</summary>
public sealed class ShowcaseBuilder : Behaviour
{
    protected override void Awake() => ShowcaseScene.Build();
}
