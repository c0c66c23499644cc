using System.Diagnostics;

namespace OutOfSight.Engine;

/// <summary>
/// The frame loop. One <see cref="Tick"/> per frame runs the stages of <see cref="FrameStage"/> in
/// order: time advances (real time capped, then scaled); input; pending Starts; zero or more 0.02 s
/// physics steps, each FixedUpdate, the physics step and routines waiting for it; Update; routines;
/// tweens; animation; LateUpdate; end-of-frame destruction. The host renders afterwards and calls
/// <see cref="RunGui"/> while it draws. A paused frame (<see cref="TimeState.Paused"/>) runs only time,
/// input and destruction.
/// </summary>
public sealed class EngineLoop
{
    private static readonly Action<Behaviour> _fixedUpdate = static b => b.FixedUpdate();
    private static readonly Action<Behaviour> _update = static b => b.Update();
    private static readonly Action<Behaviour> _lateUpdate = static b => b.LateUpdate();
    private static readonly Action<Behaviour> _onGui = static b => b.OnGUI();

    private readonly EngineContext _context;
    private readonly long[] _stageTicks = new long[Enum.GetValues<FrameStage>().Length];

    internal EngineLoop(EngineContext context) => _context = context;

    public IInputStage? Input { get; set; }

    public IPhysicsStage? Physics { get; set; }

    public IAnimationStage? Animation { get; set; }

    /// <summary>Physics steps run by the last tick.</summary>
    public int LastPhysicsSteps { get; private set; }

    /// <summary>Milliseconds the last tick spent in a stage.</summary>
    public double StageMilliseconds(FrameStage stage) => _stageTicks[(int)stage] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time (negative or non-finite counts as 0).</summary>
    public void Tick(float realSeconds)
    {
        var context = _context;
        var time = context.Time;
        var mark = Stopwatch.GetTimestamp();

        time.BeginFrame(realSeconds);
        mark = EndStage(FrameStage.Time, mark);

        Input?.DeliverInput();
        mark = EndStage(FrameStage.Input, mark);

        if (time.IsFramePaused)
        {
            RunPausedFrame(context, mark);
            return;
        }

        context.Starts.Run(context.Hooks);
        mark = EndStage(FrameStage.Start, mark);

        RunPhysicsSteps(context);
        mark = EndStage(FrameStage.Physics, mark);

        context.Hooks.Update.Walk(_update);
        mark = EndStage(FrameStage.Update, mark);

        context.Routines.ResumeFrame();
        mark = EndStage(FrameStage.Routines, mark);

        context.Tweens.Update(time.DeltaTime, ContextLocal<AccessibilityState>.For(context).ReduceMotion);
        mark = EndStage(FrameStage.Tweens, mark);

        Animation?.Evaluate(time.DeltaTime);
        mark = EndStage(FrameStage.Animation, mark);

        context.Hooks.LateUpdate.Walk(_lateUpdate);
        mark = EndStage(FrameStage.LateUpdate, mark);

        context.Destruction.Process();
        EndStage(FrameStage.Destruction, mark);
    }

    /// <summary>Calls OnGUI on every live behaviour that has it; the host calls this while drawing the frame.</summary>
    public void RunGui()
    {
        // A pass that draws nothing still replaces the last one: what it drew is off the screen and lets the pointer through.
        ContextLocal<ImmediateGui>.For(_context).EnsureFrame();
        _context.Hooks.OnGUI.Walk(_onGui);
    }

    /// <summary>The rest of a paused frame: what the input destroyed goes; nothing of the game runs.</summary>
    private void RunPausedFrame(EngineContext context, long mark)
    {
        LastPhysicsSteps = 0;
        for (var stage = FrameStage.Start; stage < FrameStage.Destruction; stage++)
        {
            _stageTicks[(int)stage] = 0;
        }

        context.Destruction.Process();
        EndStage(FrameStage.Destruction, mark);
    }

    private void RunPhysicsSteps(EngineContext context)
    {
        var time = context.Time;
        var steps = time.TakeDueFixedSteps();
        LastPhysicsSteps = steps;
        for (var i = 0; i < steps; i++)
        {
            time.AdvanceFixedStep();
            time.InFixedStep = true;
            try
            {
                context.Hooks.FixedUpdate.Walk(_fixedUpdate);
                Physics?.Step(time.FixedDeltaTime);
                context.Routines.ResumeFixed();
            }
            finally
            {
                time.InFixedStep = false;
            }
        }
    }

    private long EndStage(FrameStage stage, long start)
    {
        var now = Stopwatch.GetTimestamp();
        _stageTicks[(int)stage] = now - start;
        return now;
    }
}
