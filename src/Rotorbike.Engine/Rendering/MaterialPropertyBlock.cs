/*
 * Keeps vectors and floats in two separate stores, each a pair of parallel arrays with a count of
 * the entries in use. Setters search by property id and overwrite a match or append, so an id
 * occurs at most once per store. Colours live in the vector store, which the float lookups do not
 * search. Slots at or beyond the count may hold old values, and the lookups stop before them.
 */
namespace Rotorbike.Engine;

/// <summary>
/// Per-renderer values that replace the material's own when that renderer draws, so many renderers can share
/// one material and still differ (a beam's "_Color").
/// </summary>
public sealed class MaterialPropertyBlock
{
    // A handful of entries at most: linear arrays beat a dictionary and never allocate when values change.
    int[] _vectorIds = new int[4];
    Vector4[] _vectors = new Vector4[4];
    int _vectorCount;
    int[] _floatIds = new int[4];
    float[] _floats = new float[4];
    int _floatCount;

    public bool isEmpty => _vectorCount == 0 && _floatCount == 0;

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetColor(int id, Color value) => SetVector(id, new Vector4(value.r, value.g, value.b, value.a));
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value)
    {
        for (int i = 0; i < _vectorCount; i++)
        {
            if (_vectorIds[i] != id) continue;
            _vectors[i] = value;
            return;
        }
        // Ids and values grow together so that one index fits both: a fifth entry takes each array
        // from 4 to 8.
        if (_vectorCount == _vectorIds.Length)
        {
            Array.Resize(ref _vectorIds, _vectorCount * 2);
            Array.Resize(ref _vectors, _vectorCount * 2);
        }
        _vectorIds[_vectorCount] = id;
        _vectors[_vectorCount++] = value;
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value)
    {
        for (int i = 0; i < _floatCount; i++)
        {
            if (_floatIds[i] != id) continue;
            _floats[i] = value;
            return;
        }
        if (_floatCount == _floatIds.Length)
        {
            Array.Resize(ref _floatIds, _floatCount * 2);
            Array.Resize(ref _floats, _floatCount * 2);
        }
        _floatIds[_floatCount] = id;
        _floats[_floatCount++] = value;
    }

    /// <summary>
    /// The returned flag tells an id that was never set from one set to zero, which GetColor and
    /// GetFloat cannot do.
    /// </summary>
    public bool TryGetVector(int id, out Vector4 value)
    {
        for (int i = 0; i < _vectorCount; i++)
        {
            if (_vectorIds[i] != id) continue;
            value = _vectors[i];
            return true;
        }
        value = default;
        return false;
    }

    public bool TryGetFloat(int id, out float value)
    {
        for (int i = 0; i < _floatCount; i++)
        {
            if (_floatIds[i] != id) continue;
            value = _floats[i];
            return true;
        }
        value = 0f;
        return false;
    }

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id) =>
        TryGetVector(id, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : new Color(0f, 0f, 0f, 0f);

    public float GetFloat(string name) => TryGetFloat(Shader.PropertyToID(name), out var f) ? f : 0f;

    public void Clear()
    {
        // Only the counts are reset; the arrays keep their size, so refilling the block up to that
        // size allocates nothing.
        _vectorCount = 0;
        _floatCount = 0;
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        // Clearing first makes this a replacement and not a merge: ids that the other block lacks
        // do not survive here.
        Clear();
        for (int i = 0; i < other._vectorCount; i++) SetVector(other._vectorIds[i], other._vectors[i]);
        for (int i = 0; i < other._floatCount; i++) SetFloat(other._floatIds[i], other._floats[i]);
    }
}
