namespace Mutaline;

/// <summary>
/// Called with a tracker whose change set has just gone from empty to non-empty,
/// synchronously inside the recording call.
/// </summary>
public delegate void TrackerHasChangeSet(ITracker tracker);
