/*
 * Writes each bridge call into calls as text and then throws if failAt names that step, so a
 * refused step is still on record. Handles from OpenClass and GetStatic stay in open until
 * Release, which lets a test detect one that was never given back.
 */
using Rotorbike.Platform;

namespace Rotorbike.Game.Tests.Feel;

/// <summary>An Android runtime with a vibrator service, recording every call; one step can be made to fail.</summary>
public sealed class FakeAndroidBridge : IAndroidBridge
{
    public readonly List<string> calls = new();
    public readonly List<long> vibrations = new();
    public readonly HashSet<object> open = new();
    public int defaultVibrations;
    /// <summary>The step that throws: "OpenClass", "GetStatic", "getSystemService", "vibrate", or none.</summary>
    public string? failAt;

    /// <summary>
    /// Being a record, it compares by value: two handles with the same text are one entry in open.
    /// </summary>
    sealed record Handle(string what);

    public object OpenClass(string className)
    {
        calls.Add("OpenClass " + className);
        Fail("OpenClass");
        return Keep(new Handle("class " + className));
    }

    public object GetStatic(object classHandle, string fieldName)
    {
        calls.Add("GetStatic " + fieldName);
        Fail("GetStatic");
        return Keep(new Handle("activity"));
    }

    public object Call(object target, string methodName, params object[] args)
    {
        calls.Add($"Call {methodName}({string.Join(", ", args)})");
        Fail(methodName);
        // The vibrator is not added to open, because the caller keeps it for later vibrations
        // instead of releasing it.
        return new Handle("vibrator");
    }

    public void CallVoid(object target, string methodName, params object[] args)
    {
        // The argument's type name is recorded as well, so a test can tell a long from an int: 40L
        // reads "Int64 40".
        calls.Add($"CallVoid {methodName}({string.Join(", ", args.Select(a => a.GetType().Name + " " + a))})");
        Fail(methodName);
        // Unboxing demands a real long; a boxed int would throw InvalidCastException here.
        if (methodName == "vibrate" && target is Handle { what: "vibrator" }) vibrations.Add((long)args[0]);
    }

    public void Release(object handle)
    {
        calls.Add("Release");
        open.Remove(handle);
    }

    public void DefaultVibrate() => defaultVibrations++;

    object Keep(object h)
    {
        open.Add(h);
        return h;
    }

    void Fail(string step)
    {
        if (failAt == step) throw new InvalidOperationException(step + " refused");
    }
}
