// The engine keeps one current loop per process, as the game does; tests take turns with it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
