using System.Collections;

namespace Orvane.Platform.Core;

/// <summary>
/// A component with a lifecycle. Override only what is needed: the frame loop calls the per-frame methods only of
/// types that override them. Routines end when the behaviour's object is deactivated or destroyed; delayed calls
/// go on while the object is switched off and end only when the behaviour is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!gameObject.activeInHierarchy || Lifecycle.Suspended || IsDestroyed) return;
            if (value)
            {
                // Through Activate, so a behaviour enabled before its own Awake (by an earlier one) still wakes first.
                Lifecycle.Activate(this);
            }
            else
            {
                Lifecycle.Disable(this);
            }
        }
    }

    public bool isActiveAndEnabled => enabledFlag && IsLive;

    internal bool HasAwoken { get; set; }

    internal bool HasStarted { get; set; }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool IsLive { get; set; }

    internal bool InStartQueue { get; set; }

    /// <summary>Delayed calls of this behaviour still queued, so a behaviour without any skips the queue's walk.</summary>
    internal int PendingDelayedCalls { get; set; }

    /// <summary>Bits of the frame-loop lists this behaviour is on.</summary>
    internal int ListMembership { get; set; }

    /// <summary>Bits of the lists that still hold this behaviour in their storage (removal is lazy).</summary>
    internal int ListPresence { get; set; }

    internal BehaviourKind Kind => BehaviourKind.Of(GetType());

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Draws this behaviour's guides (see Gizmos) when the guides overlay or the edit view is on.</summary>
    protected virtual void OnDrawGizmos()
    {
    }

    /// <summary>Draws the guides of a selected object; the overlay and the edit view count every object as selected.</summary>
    protected virtual void OnDrawGizmosSelected()
    {
    }

    /// <summary>Lays out and handles this behaviour's immediate-mode controls (see GUILayout), once a frame after the canvases.</summary>
    protected virtual void OnGUI()
    {
    }

    internal void SetEnabledQuietly(bool value) => enabledFlag = value;

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallDrawGizmos() => OnDrawGizmos();

    internal void CallDrawGizmosSelected() => OnDrawGizmosSelected();

    internal void CallOnGui() => OnGUI();

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Player.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine routine) => Player.Routines.Stop(routine);

    public void StopAllCoroutines() => Player.Routines.StopAll(this);

    /// <summary>Calls the method of that name on this object after the delay (see <see cref="GameObject.SendMessage"/>).</summary>
    public void Invoke(string methodName, float delay) => Player.DelayedCalls.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float firstDelay, float interval) =>
        Player.DelayedCalls.Add(this, methodName, firstDelay, interval);

    public void CancelInvoke() => Player.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => Player.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Player.DelayedCalls.IsPending(this, methodName);
}
