/*
 * Guards a parameterised on/off state with two approver lists. TryStart and TryStop ask the
 * approvers, ForceStart and ForceStop skip them, and none of the four does anything when the
 * activity is already in the wanted state. Approved and forced calls meet in Start or Stop, which
 * hand over to _core to flip the flag, run the listeners and stamp the time. Approvers must be set
 * before the Try methods can succeed.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// An activity that carries a parameter, given at the start and kept after the stop. Unlike
/// <see cref="Activity"/> it never restarts while active. Approvers see the new parameter at a start and
/// the stored one at a stop.
/// </summary>
public sealed class Activity<T>
{
    private const string NoTryerWarning =
        "[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start).";

    private CallbackList<ActivityTryerDelegate> _startTryers;
    private CallbackList<ActivityTryerDelegate> _stopTryers;
    /// <summary>
    /// Must not become readonly: this is a mutable struct, and calls through a readonly field would
    /// change a copy.
    /// </summary>
    private ActivityCore _core;
    private T _parameter = default!;

    public delegate bool ActivityTryerDelegate(T parameter);

    public float LastStartTime => _core.LastStartTime;

    public float LastEndTime => _core.LastEndTime;

    public bool IsActive => _core.IsActive;

    /// <summary>The parameter of the last successful start; T's default before any.</summary>
    public T Parameter => _parameter;

    public void SetStartTryer(ActivityTryerDelegate tryer) => _startTryers.Set(tryer);

    public void SetStopTryer(ActivityTryerDelegate tryer) => _stopTryers.Set(tryer);

    public void AddStartListener(Action listener) => _core.AddStartListener(listener);

    public void RemoveStartListener(Action listener) => _core.RemoveStartListener(listener);

    public void AddStopListener(Action listener) => _core.AddStopListener(listener);

    public void RemoveStopListener(Action listener) => _core.RemoveStopListener(listener);

    public void ForceStart(T newParameter)
    {
        if (IsActive)
        {
            return;
        }

        Start(newParameter);
    }

    public bool TryStart(T newParameter)
    {
        if (IsActive)
        {
            return false;
        }

        if (_startTryers.Count == 0)
        {
            Log.Warning(NoTryerWarning);
            return false;
        }

        if (!Approve(_startTryers.Snapshot, newParameter))
        {
            return false;
        }

        Start(newParameter);
        return true;
    }

    public bool TryStop()
    {
        // Without a stop approver this refuses with no warning, unlike TryStart; ForceStop still
        // works then.
        if (!IsActive || _stopTryers.Count == 0 || !Approve(_stopTryers.Snapshot, _parameter))
        {
            return false;
        }

        Stop();
        return true;
    }

    public void ForceStop()
    {
        if (!IsActive)
        {
            return;
        }

        Stop();
    }

    private static bool Approve(ReadOnlySpan<ActivityTryerDelegate> tryers, T parameter)
    {
        foreach (var tryer in tryers)
        {
            // The first refusal ends the loop: with approvers A and B, B is not asked once A
            // returns false.
            if (!tryer(parameter))
            {
                return false;
            }
        }

        return true;
    }

    private void Start(T newParameter)
    {
        // Stored before _core.Start runs the listeners: they take no argument, so Parameter must
        // already hold the new value.
        _parameter = newParameter;
        _core.Start();
    }

    private void Stop() => _core.Stop();
}
