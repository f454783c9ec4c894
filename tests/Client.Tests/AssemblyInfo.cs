// The engine keeps one current loop per process and the tuning is static; tests take turns.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
