// The engine has one current runtime and the game keeps its managers in statics: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
