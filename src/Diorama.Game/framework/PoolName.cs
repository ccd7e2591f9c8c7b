namespace Diorama.Game.Framework;

/// <summary>Names of the object pools; a pool is known by the text name of its value.</summary>
public enum PoolName
{
    BasicBullet = 0,
}
