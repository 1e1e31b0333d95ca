// The engine keeps its clock, world and game state in statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
