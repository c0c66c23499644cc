using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// Something a character does over time, active or not. Starts and stops are forced, or tried: a try asks
/// the approvers in order and the first refusal ends it. Listeners run after the state has changed and
/// before the time is stamped, so a start listener sees <see cref="IsActive"/> true and still reads the
/// previous <see cref="LastStartTime"/>. Exceptions from approvers and listeners reach the caller.
/// </summary>
public sealed class Activity
{
    private const string NoTryerWarning =
        "[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start).";

    private CallbackList<TryerDelegate> _startTryers;
    private CallbackList<TryerDelegate> _stopTryers;
    private ActivityCore _core;

    /// <summary>Game time of the last start that had a start listener; 0 until then.</summary>
    public float LastStartTime => _core.LastStartTime;

    /// <summary>Game time of the last stop that had a stop listener; 0 until then.</summary>
    public float LastEndTime => _core.LastEndTime;

    public bool IsActive => _core.IsActive;

    /// <summary>The start approvers become exactly this one.</summary>
    public void SetStartTryer(TryerDelegate tryer) => _startTryers.Set(tryer);

    /// <summary>The stop approvers become exactly this one.</summary>
    public void SetStopTryer(TryerDelegate tryer) => _stopTryers.Set(tryer);

    public void AddStartListener(Action listener) => _core.AddStartListener(listener);

    public void RemoveStartListener(Action listener) => _core.RemoveStartListener(listener);

    public void AddStopListener(Action listener) => _core.AddStopListener(listener);

    public void RemoveStopListener(Action listener) => _core.RemoveStopListener(listener);

    /// <summary>Starts without asking; an active activity starts again only with <paramref name="bypassState"/>.</summary>
    public void ForceStart(bool bypassState = false)
    {
        if (IsActive && !bypassState)
        {
            return;
        }

        Start();
    }

    /// <summary>Starts when the approvers agree; true when it started. Without an approver it warns and refuses.</summary>
    public bool TryStart(bool bypassState = false)
    {
        if (IsActive && !bypassState)
        {
            return false;
        }

        if (_startTryers.Count == 0)
        {
            Log.Warning(NoTryerWarning);
            return false;
        }

        if (!Approve(_startTryers.Snapshot))
        {
            return false;
        }

        Start();
        return true;
    }

    /// <summary>Stops when active and the stop approvers agree; without a stop approver it refuses silently.</summary>
    public bool TryStop()
    {
        if (!IsActive || _stopTryers.Count == 0 || !Approve(_stopTryers.Snapshot))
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

    private static bool Approve(ReadOnlySpan<TryerDelegate> tryers)
    {
        foreach (var tryer in tryers)
        {
            if (!tryer())
            {
                return false;
            }
        }

        return true;
    }

    private void Start() => _core.Start();

    private void Stop() => _core.Stop();
}
