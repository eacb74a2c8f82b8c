/*
 * Keeps a scene's root objects in an ordered list, where AddRoot refuses duplicates, and gives
 * scenes increasing handles from 1.
 */
namespace Rotorbike.Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();
    static int _nextHandle;

    internal Scene(string name)
    {
        this.name = name;
        handle = ++_nextHandle;
    }

    public string name { get; }
    public int handle { get; }
    public bool isLoaded { get; internal set; } = true;
    public int rootCount => _roots.Count;

    internal List<GameObject> roots => _roots;

    /// <summary>
    /// Returns a copy, so callers can walk it while roots are added or removed.
    /// </summary>
    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    public void GetRootGameObjects(List<GameObject> into)
    {
        into.Clear();
        into.AddRange(_roots);
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        // The index counts positions after the removal: with A, B, C, moving A to 5 is clamped to
        // 2 and gives B, C, A.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => name;
}
