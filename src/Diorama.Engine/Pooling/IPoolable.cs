namespace Diorama.Engine;

/// <summary>A component told when its object is taken from or returned to a <see cref="TemplatePool"/>.</summary>
public interface IPoolable
{
    /// <summary>The object was taken from the pool and is active again.</summary>
    void OnTakenFromPool(TemplatePool pool);

    /// <summary>The object was returned and is about to be deactivated.</summary>
    void OnReturnedToPool(TemplatePool pool);
}
