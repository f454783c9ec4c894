// Tables, the tuning record and the type index are process-wide statics: tests that fill
// them must not run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
