// The engine keeps one current world per process and Raylib one window, so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
