namespace CityCoach.Engine.Core;

public sealed partial class World
{
    /// <summary>Root objects of the loaded scene and the surviving ones, in creation order.</summary>
    public IEnumerable<GameObject> RootObjects => _sceneRoots.Concat(_persistentRoots);

    /// <summary>Every object, depth first from each root; inactive ones only when asked.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        foreach (var root in RootObjects.ToArray())
        {
            foreach (var go in Walk(root, includeInactive))
            {
                yield return go;
            }
        }
    }

    /// <summary>The first component of the type on an active object (any object when asked), or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    /// <summary>Every component of the type on active objects (all objects when asked).</summary>
    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => AllObjects(includeInactive).SelectMany(go => go.GetComponents<T>());

    /// <summary>The first active object with the tag, or null. The tag must be declared.</summary>
    public GameObject? FindWithTag(string tag) => FindGameObjectsWithTag(tag).FirstOrDefault();

    /// <summary>Every active object with the tag. The tag must be declared.</summary>
    public IEnumerable<GameObject> FindGameObjectsWithTag(string tag, bool includeInactive = false)
    {
        Tags.Require(tag);
        return AllObjects(includeInactive).Where(go => go.CompareTag(tag));
    }

    /// <summary>The first active object with the name (any object when asked), or null.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
        => AllObjects(includeInactive).FirstOrDefault(go => go.Name == name);

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf))
        {
            yield break;
        }

        yield return go;
        foreach (var child in go.Transform.Children.ToArray())
        {
            foreach (var d in Walk(child.GameObject, includeInactive))
            {
                yield return d;
            }
        }
    }
}
