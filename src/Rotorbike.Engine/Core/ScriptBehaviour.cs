/*
 * Connects a script's overridable hooks to the lists and schedulers in Runtime. EngineAwake runs
 * Awake; EngineEnable runs OnEnable and queues the script for Start; CallStart then runs Start and
 * registers the frame hooks, which EngineDisable takes out again. ScriptTypeInfo tells which hooks
 * the type overrides and turns method names into delegates for delayed calls, routines and
 * messages. Exceptions from hooks run by CallStart and the Engine and Send methods go to
 * Runtime.ReportException, while CallUpdate, CallLateUpdate and CallFixedUpdate let them reach the
 * caller.
 */
using System.Collections;

namespace Rotorbike.Engine;

/// <summary>
/// The base of every game script. Override the hooks you need; the engine calls only the ones a type overrides.
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    ScriptTypeInfo? _typeInfo;
    /// <summary>
    /// Set once CallStart begins; from then on EngineEnable registers the frame hooks directly
    /// instead of queuing for Start.
    /// </summary>
    internal bool started;
    /// <summary>
    /// Keeps a script that is disabled and enabled again before its Start from entering
    /// pendingStarts twice.
    /// </summary>
    internal bool queuedForStart;
    /// <summary>
    /// Slot in the hook list of each kind; -1 means not in that list, which UnregisterHooks relies
    /// on.
    /// </summary>
    int _slotFixed = -1, _slotUpdate = -1, _slotLate = -1;
    internal int pendingInvokes;
    internal int runningRoutines;
    internal bool listensForPause;

    internal ScriptTypeInfo typeInfo => _typeInfo ??= ScriptTypeInfo.Of(GetType());

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnWillRenderObject() { }

    // ---- delayed calls ----

    /// <summary>Calls the named method of this script after <paramref name="time"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float time) => Schedule(methodName, time, 0);

    /// <summary>Calls the named method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        Schedule(methodName, time, repeatRate > 0 ? repeatRate : 0);

    /// <summary>
    /// Resolves the name at once, so a wrong name is logged at the request and not when the call
    /// falls due. A repeat of 0 is what Invoke passes, and InvokeRepeating falls back to it for a
    /// rate that is zero, negative or NaN.
    /// </summary>
    void Schedule(string methodName, float time, float repeat)
    {
        if (destroyed) return;
        var call = typeInfo.GetAction(methodName);
        if (call is null)
        {
            Debug.LogError($"Invoke: {GetType().Name} has no method '{methodName}' without parameters", this);
            return;
        }
        if (float.IsNaN(time) || time < 0) time = 0;
        // The due time is absolute on the scaled clock: at 10 s a delay of 2 gives 12. Inside a
        // fixed step timeAsDouble is the fixed clock, so the delay counts from there.
        Runtime.invokes.Add(this, methodName, call, Time.timeAsDouble + time, repeat);
    }

    public void CancelInvoke() => Runtime.invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.invokes.Cancel(this, methodName);
    public bool IsInvoking() => pendingInvokes > 0;
    public bool IsInvoking(string methodName) => Runtime.invokes.Has(this, methodName);

    // ---- coroutines ----

    /// <summary>Starts a routine; it runs at once up to its first yield. Fails (with a warning) on an inactive object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.coroutines.Start(this, routine, null);

    /// <summary>Starts the routine method of this script with that name.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var make = typeInfo.GetRoutine(methodName);
        if (make is null)
        {
            Debug.LogError($"StartCoroutine: {GetType().Name} has no routine '{methodName}' without parameters", this);
            return Coroutine.Finished(this);
        }
        IEnumerator e;
        // For an iterator method this only creates the enumerator, its body running later; a plain
        // method returning IEnumerator runs here and may throw. Both failure paths return a
        // finished Coroutine rather than null.
        try { e = make(this); }
        catch (Exception ex)
        {
            Runtime.ReportException(ex, this, methodName);
            return Coroutine.Finished(this);
        }
        return Runtime.coroutines.Start(this, e, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this) Runtime.coroutines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => Runtime.coroutines.StopMatching(this, routine, null);
    public void StopCoroutine(string methodName) => Runtime.coroutines.StopMatching(this, null, methodName);
    public void StopAllCoroutines() => Runtime.coroutines.StopAll(this);

    // ---- engine side ----

    internal int GetSlot(HookKind k) => k switch { HookKind.Update => _slotUpdate, HookKind.LateUpdate => _slotLate, _ => _slotFixed };

    internal void SetSlot(HookKind k, int v)
    {
        switch (k)
        {
            case HookKind.Update: _slotUpdate = v; break;
            case HookKind.LateUpdate: _slotLate = v; break;
            default: _slotFixed = v; break;
        }
    }

    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallStart()
    {
        // Set before Start runs, so a Start that throws still counts as run and the frame hooks
        // are still registered below.
        started = true;
        if (typeInfo.hasStart)
        {
            try { Start(); }
            catch (Exception e) { Runtime.ReportException(e, this, nameof(Start)); }
        }
        // Start may have disabled or destroyed this script. If it is only disabled, the next
        // EngineEnable registers the hooks, since started is now true.
        if (!destroyed && isEnabledState) RegisterHooks();
    }

    void RegisterHooks()
    {
        var info = typeInfo;
        if (info.hasFixedUpdate) Runtime.fixedUpdates.Add(this);
        if (info.hasUpdate) Runtime.updates.Add(this);
        if (info.hasLateUpdate) Runtime.lateUpdates.Add(this);
    }

    void UnregisterHooks()
    {
        if (_slotFixed != -1) Runtime.fixedUpdates.Remove(this);
        if (_slotUpdate != -1) Runtime.updates.Remove(this);
        if (_slotLate != -1) Runtime.lateUpdates.Remove(this);
    }

    internal sealed override void EngineAwake()
    {
        // Joined before Awake, so the registration stands even if Awake throws; the flag tells
        // EngineDestroy whether there is an entry to remove.
        if (typeInfo.hasPause || typeInfo.hasFocus)
        {
            listensForPause = true;
            Runtime.pauseListeners.Add(this);
        }
        try { Awake(); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(Awake)); }
    }

    internal sealed override void EngineEnable()
    {
        try { OnEnable(); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(OnEnable)); }
        // OnEnable may have disabled or destroyed this script, and then it must neither get frame
        // hooks nor be queued.
        if (destroyed || !isEnabledState) return;
        if (started) RegisterHooks();
        else if (!queuedForStart)
        {
            queuedForStart = true;
            Runtime.pendingStarts.Add(this);
        }
    }

    internal sealed override void EngineDisable()
    {
        // Done first, so the frame hooks are already unregistered while OnDisable runs and stay so
        // if it throws.
        UnregisterHooks();
        try { OnDisable(); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(OnDisable)); }
    }

    internal sealed override void EngineDestroy()
    {
        try { OnDestroy(); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(OnDestroy)); }
        // Comes after the catch, so routines are stopped and the pause list is left even when
        // OnDestroy throws.
        StopAllCoroutines();
        if (listensForPause)
        {
            listensForPause = false;
            Runtime.pauseListeners.Remove(this);
        }
    }

    internal void SendTriggerEnter(Collider other)
    {
        // Only destruction or a missing override stops the call here; being disabled does not. The
        // exit, collision, pause and focus senders follow the same rule.
        if (destroyed || !typeInfo.hasTriggerEnter) return;
        try { OnTriggerEnter(other); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(OnTriggerEnter)); }
    }

    internal void SendTriggerExit(Collider other)
    {
        if (destroyed || !typeInfo.hasTriggerExit) return;
        try { OnTriggerExit(other); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(OnTriggerExit)); }
    }

    internal void SendCollisionEnter(Collision collision)
    {
        if (destroyed || !typeInfo.hasCollisionEnter) return;
        try { OnCollisionEnter(collision); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(OnCollisionEnter)); }
    }

    internal void SendWillRenderObject()
    {
        // Unlike the trigger, collision, pause and focus senders, this one also requires the
        // script to be enabled.
        if (destroyed || !isEnabledState || !typeInfo.hasWillRender) return;
        try { OnWillRenderObject(); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(OnWillRenderObject)); }
    }

    internal void SendApplicationPause(bool paused)
    {
        if (destroyed || !typeInfo.hasPause) return;
        try { OnApplicationPause(paused); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(OnApplicationPause)); }
    }

    internal void SendApplicationFocus(bool focused)
    {
        if (destroyed || !typeInfo.hasFocus) return;
        try { OnApplicationFocus(focused); }
        catch (Exception e) { Runtime.ReportException(e, this, nameof(OnApplicationFocus)); }
    }

    /// <summary>Calls a parameterless method by name; false when this script has none.</summary>
    internal bool SendMessageByName(string methodName)
    {
        var call = typeInfo.GetAction(methodName);
        if (call is null) return false;
        try { call(this); }
        catch (Exception e) { Runtime.ReportException(e, this, methodName); }
        // True means the method was found, even if it threw.
        return true;
    }
}
