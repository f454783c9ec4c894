// Hosts sync the process-wide clock and read the static tuning record: one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
