/*
 * Turns the moments, messages and sequences of a behaviour into lines of text that tests can
 * compare in order. Each override, message method and iterator goes through Note, which adds to
 * the journal of the current thread. A test sets Journal before its objects wake, or their first
 * entries land in another list.
 */
using System.Collections;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Core;

/// <summary>Writes every moment it receives into a shared journal as "name.Moment".</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// One list per thread keeps tests on different threads apart. It is made on first read,
    /// because an initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] private static List<string>? shared;

    /// <summary>The journal every recorder on this thread writes to.</summary>
    public static List<string> Journal
    {
        get => shared ??= [];
        set => shared = value;
    }

    /// <summary>
    /// Read when an iterator reaches its wait, so a test has to set it before it starts the
    /// sequence.
    /// </summary>
    public float WaitSeconds = 1f;

    private void Note(string moment) => Journal.Add($"{name}.{moment}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Notes a tick before the first wait and then after each one. It has no end of its own, so it
    /// runs until it is stopped.
    /// </summary>
    public IEnumerator Ticker()
    {
        while (true)
        {
            Note("tick");
            yield return Wait.Seconds(WaitSeconds);
        }
    }

    public IEnumerator Once(string label)
    {
        yield return Wait.Seconds(WaitSeconds);
        Note(label);
    }

    public void Ping() => Note("Ping");

    public void Hit(string what) => Note("Hit " + what);
}
