namespace Upshot.Game.Common;

/// <summary>
/// Makes copies of one template when it starts and hands out idle ones on request. A copy is idle
/// while it is inactive in the scene; whoever takes one places and activates it, and deactivating
/// it is all it takes to give it back. The pool never destroys a copy.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    public ObjectTemplate pooledObject = null!;
    public int pooledAmount;
    public bool willGrow;

    List<SceneObject> pooledObjects = new();

    /// <summary>Every copy made so far, oldest first.</summary>
    public IReadOnlyList<SceneObject> Copies => pooledObjects;

    protected internal override void OnStart()
    {
        pooledObjects = new List<SceneObject>(pooledAmount);
        for (int i = 0; i < pooledAmount; i++)
        {
            var copy = MakeCopy();
            copy.SetActive(false);
            pooledObjects.Add(copy);
        }
    }

    /// <summary>The oldest idle copy, a new one if the pool may grow, otherwise null.</summary>
    public SceneObject? getPooledObject()
    {
        foreach (var copy in pooledObjects)
            if (!copy.ActiveInHierarchy) return copy;
        if (!willGrow) return null;
        // A grown copy keeps its template's activation state; templates are stored inactive.
        var grown = MakeCopy();
        pooledObjects.Add(grown);
        return grown;
    }

    // Copies are roots of their own, so deactivating the pool's object never takes them out of play.
    SceneObject MakeCopy() => Instantiate(pooledObject, Object.Position, Quaternion.Identity);
}
