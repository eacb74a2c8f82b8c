using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rotorbike.Engine;

/// <summary>What a script type overrides and how to call its methods by name; built once per type.</summary>
internal sealed class ScriptTypeInfo
{
    static readonly ConcurrentDictionary<Type, ScriptTypeInfo> Cache = new();
    const BindingFlags InstanceAny = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public readonly Type type;
    public readonly int executionOrder;
    public readonly bool hasFixedUpdate, hasUpdate, hasLateUpdate, hasStart;
    public readonly bool hasTriggerEnter, hasTriggerExit, hasCollisionEnter, hasPause, hasFocus, hasWillRender;

    // ScriptClock: whether this type's hooks are timed, and their time so far.
    internal bool clocked;
    internal long clockTicks;

    readonly ConcurrentDictionary<string, Action<ScriptBehaviour>?> _actions = new();
    readonly ConcurrentDictionary<string, Func<ScriptBehaviour, IEnumerator>?> _routines = new();

    ScriptTypeInfo(Type t)
    {
        type = t;
        executionOrder = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.order ?? 0;
        hasFixedUpdate = Overrides(t, "FixedUpdate");
        hasUpdate = Overrides(t, "Update");
        hasLateUpdate = Overrides(t, "LateUpdate");
        hasStart = Overrides(t, "Start");
        hasTriggerEnter = Overrides(t, "OnTriggerEnter", typeof(Collider));
        hasTriggerExit = Overrides(t, "OnTriggerExit", typeof(Collider));
        hasCollisionEnter = Overrides(t, "OnCollisionEnter", typeof(Collision));
        hasPause = Overrides(t, "OnApplicationPause", typeof(bool));
        hasFocus = Overrides(t, "OnApplicationFocus", typeof(bool));
        hasWillRender = Overrides(t, "OnWillRenderObject");
        PrepareOperations(t);
    }

    /// <summary>
    /// Builds the callers of the type's public operations (what delayed calls and buttons name) now, when the
    /// first script of the type is made, rather than on the first call during play. Others are built on first use.
    /// </summary>
    void PrepareOperations(Type t)
    {
        for (Type? k = t; k is not null && k != typeof(ScriptBehaviour) && k != typeof(object); k = k.BaseType)
        {
            foreach (var m in k.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (m.ReturnType != typeof(void) || m.IsSpecialName || m.IsGenericMethodDefinition || m.GetParameters().Length != 0) continue;
                try { GetAction(m.Name); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or TargetInvocationException) { _actions.TryRemove(m.Name, out _); }
            }
        }
    }

    public static ScriptTypeInfo Of(Type t) => Cache.GetOrAdd(t, static k => new ScriptTypeInfo(k));

    static bool Overrides(Type t, string method, params Type[] args)
    {
        var m = t.GetMethod(method, InstanceAny, null, args, null);
        return m is not null && m.DeclaringType != typeof(ScriptBehaviour);
    }

    /// <summary>A parameterless instance method by name (any visibility, inherited ones too), or null.</summary>
    public Action<ScriptBehaviour>? GetAction(string name) => _actions.GetOrAdd(name, BuildAction, this);

    /// <summary>A parameterless method returning IEnumerator by name, or null.</summary>
    public Func<ScriptBehaviour, IEnumerator>? GetRoutine(string name) => _routines.GetOrAdd(name, BuildRoutine, this);

    static MethodInfo? FindMethod(Type t, string name, Func<MethodInfo, bool> accept)
    {
        for (Type? k = t; k is not null && k != typeof(object); k = k.BaseType)
        {
            foreach (var m in k.GetMethods(InstanceAny | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition && accept(m))
                    return m;
        }
        return null;
    }

    static Action<ScriptBehaviour>? BuildAction(string name, ScriptTypeInfo info)
    {
        var m = FindMethod(info.type, name, static _ => true);
        if (m is null) return null;
        var make = typeof(ScriptTypeInfo).GetMethod(nameof(MakeAction), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(m.DeclaringType!);
        return (Action<ScriptBehaviour>)make.Invoke(null, [m])!;
    }

    static Func<ScriptBehaviour, IEnumerator>? BuildRoutine(string name, ScriptTypeInfo info)
    {
        var m = FindMethod(info.type, name, static mi => typeof(IEnumerator).IsAssignableFrom(mi.ReturnType));
        if (m is null) return null;
        var make = typeof(ScriptTypeInfo).GetMethod(nameof(MakeRoutine), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(m.DeclaringType!);
        return (Func<ScriptBehaviour, IEnumerator>)make.Invoke(null, [m])!;
    }

    static Action<ScriptBehaviour> MakeAction<T>(MethodInfo m) where T : class
    {
        if (m.ReturnType == typeof(void))
        {
            var d = m.CreateDelegate<Action<T>>();
            return sb => d((T)(object)sb);
        }
        // A method with a result (a routine, say) called by name: call it and drop the result.
        return sb => m.Invoke(sb, null);
    }

    static Func<ScriptBehaviour, IEnumerator> MakeRoutine<T>(MethodInfo m) where T : class
    {
        if (m.ReturnType == typeof(IEnumerator))
        {
            var d = m.CreateDelegate<Func<T, IEnumerator>>();
            return sb => d((T)(object)sb);
        }
        return sb => (IEnumerator)m.Invoke(sb, null)!;
    }
}
