// One window and one running game at a time: the engine keeps its game in static state.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
