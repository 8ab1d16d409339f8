// The engine keeps one current world and one global random source, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
