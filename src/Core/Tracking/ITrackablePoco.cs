namespace Mutaline;

/// <summary>Marks a record whose property setters report to a record tracker.</summary>
public interface ITrackablePoco;

/// <summary>A tracked record seen through its interface <typeparamref name="T"/>.</summary>
public interface ITrackablePoco<T> : ITrackable<T>, ITrackablePoco;
