// The engine keeps one current loop and one logger per process, and the window is one per process: tests take turns.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
