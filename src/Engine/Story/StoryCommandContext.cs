namespace Moonlight.Engine.Story;

/// <summary>What a custom command's handler is given: its arguments, the player, and a token that ends when the script stops.</summary>
public sealed record StoryCommandContext(
    StoryPlayer Player,
    StoryCommand Command,
    CancellationToken Cancellation
)
{
    public StoryArguments Arguments => Command.Arguments;
}
