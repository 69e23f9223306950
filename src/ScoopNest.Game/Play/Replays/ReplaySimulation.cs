using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Game.Play.Replays;

/// <summary>Plays a replay's inputs through a fresh rules core, step by step, with no scene.</summary>
public static class ReplaySimulation
{
    /// <summary>The core after every input and step of <paramref name="file"/>, at its end step.</summary>
    public static PlayCore Run(ReplayFile file)
    {
        var core = new PlayCore(file.Setup);
        foreach (var input in file.Inputs)
        {
            core.StepTo(input.Step);
            core.Apply(input.Kind, input.Argument);
        }
        core.StepTo(file.EndStep);
        return core;
    }
}
