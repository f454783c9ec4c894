using Moonlight.Engine.Scenes;
using Serilog;

namespace Moonlight.Engine.Behaviour;

/// <summary>
/// A running node of a tree. A node starts on the first tick that reaches it, and ends when it
/// answers success or failure or when it is interrupted; either way its end runs exactly once.
/// </summary>
internal abstract class Node
{
    // Asked for at each use: the application may configure the engine\'s logger after start-up.
    static ILogger Log => EngineLog.Logger.ForContext<BehaviourTree>();

    public bool IsRunning { get; private set; }

    public TaskResult Tick()
    {
        if (!IsRunning)
        {
            IsRunning = true;
            Start();
        }
        var status = Update();
        if (status != TaskResult.Running && IsRunning)
        {
            IsRunning = false;
            End();
        }
        return status;
    }

    /// <summary>Stops a running node and everything running below it, ends included.</summary>
    public void Interrupt()
    {
        if (!IsRunning)
            return;
        InterruptChildren();
        IsRunning = false;
        try
        {
            End();
        }
        catch (Exception error)
        {
            Log.Error(error, "A behaviour task failed while it was interrupted");
        }
    }

    /// <summary>Marks the node started without ticking it (a sequence entered through its guards).</summary>
    protected void Begin()
    {
        IsRunning = true;
        Start();
    }

    /// <summary>Marks the node finished after its guards failed.</summary>
    protected void Finish()
    {
        IsRunning = false;
        End();
    }

    protected virtual void Start() { }

    protected abstract TaskResult Update();

    protected virtual void End() { }

    protected virtual void InterruptChildren() { }

    /// <summary>Calls the load moment of every task below, in tree order.</summary>
    public abstract void Load();
}
