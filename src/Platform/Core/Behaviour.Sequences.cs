using System.Collections;

namespace TruckGame.Platform.Core;

public abstract partial class Behaviour
{
    /// <summary>Starts a timed sequence: the named iterator method of this class (with up to one argument).</summary>
    public Sequence StartSequence(string methodName, object? arg = null) =>
        Engine.Require().Sequences.Start(this, methodName, SequenceMethods.Create(this, methodName, arg));

    /// <summary>Starts a timed sequence from an iterator this behaviour made.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Require().Sequences.Start(this, null, routine);

    /// <summary>
    /// Starts reusable steps as a timed sequence, making no new iterator (see <see cref="SequenceSteps"/>). A run
    /// of the same steps still going on ends first.
    /// </summary>
    public Sequence StartSequence(SequenceSteps steps) => Engine.Require().Sequences.Start(this, steps);

    /// <summary>Ends every running sequence of this behaviour started under that method name.</summary>
    public void StopSequence(string methodName) => Engine.Current?.Sequences.StopByName(this, methodName);

    /// <summary>Ends one running sequence; a handle whose run has already ended stops nothing.</summary>
    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Ends every running sequence of this behaviour.</summary>
    public void StopAllSequences() => Engine.Current?.Sequences.StopAll(this);

    /// <summary>Calls the named parameterless method once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Require().Invokes.Add(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="firstDelay"/>, then every <paramref name="period"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float period) =>
        Engine.Require().Invokes.Add(this, methodName, firstDelay, period);

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelInvoke() => Engine.Current?.Invokes.Cancel(this, null);

    /// <summary>Cancels the pending calls of one method name.</summary>
    public void CancelInvoke(string methodName) => Engine.Current?.Invokes.Cancel(this, methodName);

    /// <summary>True while a call of that name is pending.</summary>
    public bool IsInvoking(string methodName) => Engine.Current?.Invokes.IsPending(this, methodName) ?? false;

    /// <summary>Claims the single-instance slot of this class for this behaviour; false when another live copy holds it.</summary>
    public bool ClaimSingleInstance() => Engine.Require().ClaimSingleInstance(this);
}
