namespace Rotorbike.Platform;

/// <summary>
/// Calls on Android runtime objects, the way an engine reaches the Java side of a phone. Handles are opaque;
/// every call may throw when the runtime, the class, the field or the method is not there.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>Opens a handle to a Java class by its full name.</summary>
    object OpenClass(string className);

    /// <summary>Reads a static object field of a class.</summary>
    object GetStatic(object classHandle, string fieldName);

    /// <summary>Calls a method of an object and returns its object result.</summary>
    object Call(object target, string methodName, params object[] args);

    /// <summary>Calls a method of an object that returns nothing.</summary>
    void CallVoid(object target, string methodName, params object[] args);

    /// <summary>Releases a handle.</summary>
    void Release(object handle);

    /// <summary>The engine's own fixed-length vibration.</summary>
    void DefaultVibrate();
}
