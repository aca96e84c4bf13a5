using Upshot.Game.Common;

namespace Upshot.Game.Content.Kit;

/// <summary>Places object pools in a scene.</summary>
public static class PoolKit
{
    /// <summary>A pool object called <paramref name="name"/> that makes <paramref name="amount"/>
    /// copies of <paramref name="template"/> when it starts. Store the template inactive: a copy
    /// made by growth is handed out in its template's activation state.</summary>
    public static ObjectPooler Create(Scene scene, string name, ObjectTemplate template, int amount, bool willGrow)
    {
        var pool = scene.Create(name).Add<ObjectPooler>();
        pool.pooledObject = template;
        pool.pooledAmount = amount;
        pool.willGrow = willGrow;
        return pool;
    }
}
