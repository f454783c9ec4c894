using Moonlight.Engine.Behaviour;

namespace Moonlight.Engine.Tests.Behaviour;

public enum Outcome
{
    Succeed,
    Fail,
}

/// <summary>Writes every moment of its tasks to the tree's "Log" variable.</summary>
public abstract class Logged : ActionTask
{
    public string Name = "";
    protected List<string> Log = null!;

    public override void OnLoad() => Log = (List<string>)GetVariable("Log")!.GetValue()!;
}

/// <summary>Runs for a number of ticks, then answers its outcome.</summary>
public sealed class Probe : Logged
{
    public int Ticks;
    public Outcome Outcome { get; set; }
    public bool Throws;
    int _ticked;

    public override void OnLoad()
    {
        base.OnLoad();
        Log.Add($"{Name}:awake");
    }

    public override void OnStart()
    {
        _ticked = 0;
        Log.Add($"{Name}:start");
    }

    public override TaskResult OnTick()
    {
        Log.Add($"{Name}:tick");
        if (Throws)
            throw new InvalidOperationException("task fault");
        return ++_ticked < Ticks ? TaskResult.Running
            : Outcome == Outcome.Succeed ? TaskResult.Success
            : TaskResult.Failure;
    }

    public override void OnEnd() => Log.Add($"{Name}:end");
}

/// <summary>Succeeds while the bool variable it names is true.</summary>
public sealed class Check : ConditionalTask
{
    public SharedBool? Flag;

    public override TaskResult OnTick() =>
        Flag?.Value == true ? TaskResult.Success : TaskResult.Failure;
}
