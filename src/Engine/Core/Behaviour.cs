using System.Collections;
using Engine.Routines;

namespace Engine.Core;

/// <summary>Base of the game's scripts: a component with routines and delayed calls by name.</summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Stops a routine; a finished or foreign handle stops nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            Runtime.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Runtime.Routines.StopAllOf(this);

    /// <summary>Calls the named method after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Invokes.Invoke(this, methodName, delay);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Invokes.Invoke(this, methodName, delay, repeatRate > 0f ? repeatRate : throw new ArgumentOutOfRangeException(nameof(repeatRate)));

    public void CancelInvoke(string methodName) => Runtime.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Invokes.CancelAllOf(this);

    public bool IsInvoking(string methodName) => Runtime.Invokes.IsInvoking(this, methodName);

    public bool IsInvoking() => Runtime.Invokes.IsInvoking(this);
}
