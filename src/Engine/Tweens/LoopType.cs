namespace Moonlight.Engine.Tweens;

/// <summary>How a looping tween goes round again.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every second loop runs backwards: there and back.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last ended, by the same change.</summary>
    Incremental,
}
