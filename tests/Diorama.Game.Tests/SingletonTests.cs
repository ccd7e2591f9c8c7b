/*
 * Checks that a Singleton subclass returns the same object on repeated Instance reads.
 */
using Diorama.Game.Framework;

namespace Diorama.Game.Tests;

public class SingletonTests
{
    private sealed class Counter : Singleton<Counter>
    {
    }

    [Fact]
    public void Instance_is_created_once()
    {
        Assert.Same(Counter.Instance, Counter.Instance);
    }
}
