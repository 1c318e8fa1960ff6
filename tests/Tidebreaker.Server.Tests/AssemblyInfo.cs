// The engine keeps one current runtime, clock and log; tests take turns with them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
