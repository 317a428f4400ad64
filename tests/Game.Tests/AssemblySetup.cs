// The game keeps its managers in static fields, as the game code names them: game tests run one at a time, beside
// the engine tests of the other assembly.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
